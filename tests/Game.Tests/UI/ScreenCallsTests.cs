/*
 * Checks single calls on the screen manager and the win screen by their visible result.
 * ScreensFixture supplies the screens and fake ad services for most tests, while the colour test
 * needs the full game session for its palettes and materials. The tests cover a delayed showing, a
 * palette change, the removal of win and lose screen parts, and the arithmetic of one count-up
 * step.
 */
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

/// <summary>The screen manager's and the win screen's calls for the debug menu and the flow: what each shows or hides.</summary>
public class ScreenCallsTests
{
    [Fact]
    public void The_delayed_play_screen_shows_a_fifth_of_a_second_later_with_the_level()
    {
        using var f = new ScreensFixture();
        // The play screen is hidden first, so that its later appearance can only come from the
        // delayed call.
        f.Play.Deactivate();
        f.Pref.MissionIndex = 7;
        f.Ui.RenderPlayActivityWithDelay();
        // A fifth of a second is 12 frames at 60 a second: the screen must still be hidden after
        // 10 and be up by 16.
        f.Frames(10);
        Assert.False(f.Play.IsActive());
        f.Frames(6);
        Assert.True(f.Play.IsActive());
        Assert.Equal("LEVEL 7", f.Play.m_level!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Changing_the_colours_stores_the_palette_and_paints_every_game_material_with_it(int index)
    {
        using var s = new GameSession();
        var colors = s.Data.ColorsContainer!.GetColorPalette(index);
        Assert.Equal(s.Pref.GetGameMaterialsCount, colors.Length);
        // Paints with a different palette first, so that the final colours must come from
        // ChangeColor and not from what was there before.
        s.Pref.ChangeGameColors(index + 1);
        s.Ui.ChangeColor(index);
        Assert.Equal(index, s.Pref.ColorPaletteIndex);
        for (int i = 0; i < colors.Length; i++) Assert.Equal(colors[i], s.Pref.m_gameMaterials[i].Color);
    }

    [Fact]
    public void Taking_the_new_cup_offer_and_next_away_hides_the_button_its_flares_and_the_call_to_action()
    {
        using var f = new ScreensFixture();
        f.Pref.MissionIndex = 4;
        // The cup offer needs a rewarded ad for its place, so the ad is made available before the
        // win screen opens.
        f.Services.Available.Add(AdPlace.Rewarded_Cup);
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 2);
        f.StartLevel();
        f.Ui.RenderWinActivity(false, () => { });
        f.Until(() => f.Win.m_btnNewCup!.Owner.ActiveSelf, 1200);
        f.Until(() => f.CtaShows(UIManager.TextNext), 400);
        Assert.True(f.Win.m_flares!.Owner.ActiveSelf);

        f.Win.DeactivateNewCupBtn();
        Assert.False(f.Win.m_btnNewCup!.Owner.ActiveSelf);
        Assert.False(f.Win.m_flares.Owner.ActiveSelf);
        // The two calls are independent: taking the cup offer away leaves "NEXT" standing, so a
        // caller who wants both gone must make both calls.
        Assert.True(f.Ui.IsCTAActive);
        f.Win.DeactivateCTABtn();
        Assert.False(f.Ui.IsCTAActive);
        // The listeners have to go along with the button, or a callback of this win screen would
        // remain on a button that other screens share.
        Assert.Equal(0, f.Ui.CtaButton!.OnClick.ListenerCount);
    }

    [Theory]
    // Hiding the lose screens, alone or with every screen for the debug menu, takes the revive offer and the continue screen.
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_the_lose_screens_takes_the_revive_offer_and_the_continue_screen(bool all)
    {
        using var f = new ScreensFixture();
        f.Services.Available.Add(AdPlace.Rewarded_Revive);
        f.StartLevel();
        // Both lose screens are put up together, so that a single hiding call has to deal with the
        // two of them.
        f.Ui.RenderLoseActivity(() => { }, () => { });
        f.Ui.RenderLoseContinueActivity(() => { });
        Assert.True(f.Lose.IsPanelVisible);
        Assert.True(f.Continue.IsPanelVisible);
        if (all) f.Ui.HideAllActivities();
        else f.Ui.HideLoseActivity();
        Assert.False(f.Lose.IsPanelVisible);
        Assert.False(f.Continue.IsPanelVisible);
        // Hiding the panel is not enough: the revive countdown must stop too, or it would run on
        // behind the hidden screen.
        Assert.False(f.Lose.IsCountdownRunning);
    }

    [Theory]
    // Toward the amount by at most the step, either way, landing on it when within a step.
    [InlineData(0, 50, 20f, 20)]
    [InlineData(40, 50, 20f, 50)]
    [InlineData(30, 50, 20f, 50)]
    [InlineData(50, 10, 15f, 35)]
    [InlineData(20, 10, 15f, 10)]
    [InlineData(0, 7, 2.5f, 2)]
    public void A_count_up_step_moves_toward_the_amount_by_at_most_the_speed(int current, int coin, float speed, int next)
    {
        // From 40 toward 50 a step of 20 would reach 60, so it lands on 50. From 0 toward 7 a step
        // of 2.5 gives 2, since the fraction is dropped.
        Assert.Equal(next, UIManager.CountUpStep(current, coin, speed));
    }
}
