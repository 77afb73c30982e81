/*
 * Tests UIManager on a ScreensFixture, which holds the screens and lets hooks replace game
 * services. SwitchEnable is checked mark by mark, with Visible and Panel translating a mark into
 * the screen it should affect. Further tests cover the completion percentage, the coinUp
 * count-ups, the borrowed call-to-action button, and what shops and popups hide and bring back.
 * Each test builds its own fixture, so no screen state passes from one to the next.
 */
using System.Collections;
using Engine;
using Game.Gameplay.Flow;
using Game.Tests.UI;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

public class ScreenManagerTests
{
    /// <summary>
    /// 30.5 of 61 is 50 percent; 60.9 of 61 is 99.8 and is cut to 99, and a finished or exceeded
    /// target also stays at 99. Negative points give 0, and a target of 0 gives 0 instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 61, 0)]
    [InlineData(-3f, 61, 0)]
    [InlineData(30.5f, 61, 50)]
    [InlineData(60.9f, 61, 99)]
    [InlineData(61f, 61, 99)]
    [InlineData(250f, 61, 99)]
    [InlineData(10f, 0, 0)]
    public void Completion_percentage_is_truncated_and_clamped_to_0_and_99(float points, int target, int expected)
    {
        Assert.Equal(expected, UIManager.CompletionPercentage(points, target));
    }

    [Fact]
    public void The_continue_screen_gets_the_clamped_percentage_of_the_run()
    {
        using var f = new ScreensFixture();
        f.Pref.TargerPoints = 61;
        // 80 of 61 points would be 131 percent, which the label must show as 99.
        f.Pref.m_playerPoints = 80f;
        f.Ui.RenderLoseContinueActivity(() => { });
        Assert.Equal("COMPLETED 99%", f.Continue.m_complitedValue!.Text);
        f.Pref.m_playerPoints = 0f;
        f.Ui.RenderLoseContinueActivity(() => { });
        Assert.Equal("COMPLETED 0%", f.Continue.m_complitedValue.Text);
    }

    /// <summary>
    /// Marks whose element disappears during the SwitchEnable call itself, with no frame run in
    /// between. Each needs a matching case in Visible.
    /// </summary>
    public static IEnumerable<object[]> HidingMarks() => new[]
    {
        new object[] { TypeActivity.Win }, new object[] { TypeActivity.Lose }, new object[] { TypeActivity.Main },
        new object[] { TypeActivity.Play }, new object[] { TypeActivity.Continue }, new object[] { TypeActivity.GameLogo },
        new object[] { TypeActivity.ArrowIndicator },
    };

    /// <summary>
    /// The screens differ in how they tell that they are showing, so each mark is read in its own
    /// way. A mark without a case throws, so it cannot pass unnoticed.
    /// </summary>
    static bool Visible(ScreensFixture f, TypeActivity type) => type switch
    {
        TypeActivity.Win => f.Win.IsPanelVisible,
        TypeActivity.Lose => f.Lose.IsPanelVisible,
        TypeActivity.Main => f.Main.IsActive(),
        TypeActivity.Play => f.Play.IsActive(),
        TypeActivity.Continue => f.Continue.IsPanelVisible,
        TypeActivity.GameLogo => f.Ui.IsLogoVisible,
        TypeActivity.ArrowIndicator => f.Play.m_finishIndicator!.Owner.ActiveInHierarchy,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [MemberData(nameof(HidingMarks))]
    public void SwitchEnable_hides_the_identified_panel_only_when_the_flag_is_false(TypeActivity type)
    {
        using var f = new ScreensFixture();
        // The panels are shown by hand so that each mark starts out visible; the main screen and
        // the logo are not touched here, and the assertion below confirms that they are already
        // up.
        f.Win.ShowPanel();
        f.Lose.ShowPanel();
        f.Continue.ShowPanel();
        f.Play.ShowPanel();
        f.Play.m_finishIndicator!.Owner.SetActive(true);
        Assert.True(Visible(f, type));

        f.Ui.SwitchEnable(type, true);
        Assert.True(Visible(f, type));
        f.Ui.SwitchEnable(type, false);
        Assert.False(Visible(f, type));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchEnable_with_CreateBowl_brings_up_the_bowl_whatever_the_flag(bool flag)
    {
        using var f = new ScreensFixture();
        // For this mark the flag plays no part: both values must create a bowl and leave statePart
        // at 1.
        f.Ui.SwitchEnable(TypeActivity.CreateBowl, flag);
        Assert.True(f.Bowl.Owner.ActiveInHierarchy);
        Assert.NotNull(f.Bowl.CurrentBowl);
        Assert.Equal(1, f.Bowl.statePart);
    }

    /// <summary>
    /// Marks for popups and shops; each needs a matching case in Panel.
    /// </summary>
    public static IEnumerable<object[]> PopupMarks() => new[]
    {
        new object[] { TypeActivity.TryUse }, new object[] { TypeActivity.RateUs }, new object[] { TypeActivity.Settings },
        new object[] { TypeActivity.PipesShop }, new object[] { TypeActivity.SlicerShop }, new object[] { TypeActivity.PopupSlicer },
        new object[] { TypeActivity.HideUpgrade }, new object[] { TypeActivity.UnlockEffectActivity },
    };

    /// <summary>
    /// PopupSlicer and HideUpgrade both lead to the slicer popup, so the two marks are expected to
    /// close the same panel.
    /// </summary>
    static Activity Panel(ScreensFixture f, TypeActivity type) => type switch
    {
        TypeActivity.TryUse => f.Ui.TryPimpleActivity!,
        TypeActivity.RateUs => f.Ui.m_rateUsActivity!,
        TypeActivity.Settings => f.Ui.settingsActivity!,
        TypeActivity.PipesShop => f.Ui.pimplesListActivity!,
        TypeActivity.SlicerShop => f.Ui.slicersListActivity!,
        TypeActivity.PopupSlicer or TypeActivity.HideUpgrade => f.Ui.slicersPopupActivity!,
        TypeActivity.UnlockEffectActivity => f.Ui.unlockEffectActivity!,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [MemberData(nameof(PopupMarks))]
    public void SwitchEnable_hides_the_identified_popup_or_shop_at_the_end_of_its_hide_motion(TypeActivity type)
    {
        using var f = new ScreensFixture();
        var panel = Panel(f, type);
        panel.ShowPanel();
        // With true the mark leaves the panel up; with false it hides it at once, as the motion is
        // taken to be over by then.
        f.Ui.SwitchEnable(type, true);
        Assert.True(panel.IsPanelVisible);
        f.Ui.SwitchEnable(type, false);
        Assert.False(panel.IsPanelVisible);
    }

    [Fact]
    public void The_end_marks_of_the_bowl_the_use_card_and_the_chest_room_also_go_on_with_what_waited_for_them()
    {
        using var f = new ScreensFixture();
        int next = 0, used = 0, roomLeft = 0;
        // The callback is kept by the manager until the bowl has gone: HideBowl with true must not
        // release it, and with false it runs once and the win panel closes.
        f.Ui.RenderWinActivityImmediately(() => next++);
        f.Ui.SwitchEnable(TypeActivity.HideBowl, true);
        Assert.Equal(0, next);
        f.Ui.SwitchEnable(TypeActivity.HideBowl, false);
        Assert.Equal(1, next);
        Assert.False(f.Win.IsPanelVisible);

        var use = (Game.Economy.Unlock.UsePopupActivity)f.Ui.usePopup!;
        // The callback waits for HideUsePopup with false. The card is shown here without a slicer,
        // since the test needs just its panel and its callback.
        use.ActivateSlicerUsePopup(null, () => used++);
        Assert.True(use.IsPanelVisible);
        f.Ui.SwitchEnable(TypeActivity.HideUsePopup, false);
        Assert.False(use.IsPanelVisible);
        Assert.Equal(1, used);

        var room = (Game.Economy.Chests.ChestsController)f.Ui.chestActivity!;
        // Show hands over the callback and ShowPanel makes the panel visible, so the Chests mark
        // has both a panel to hide and a callback to run.
        room.Show(() => roomLeft++);
        room.ShowPanel();
        f.Ui.SwitchEnable(TypeActivity.Chests, false);
        Assert.False(room.IsPanelVisible);
        Assert.Equal(1, roomLeft);
    }

    [Fact]
    public void SwitchEnable_with_Debug_changes_nothing()
    {
        using var f = new ScreensFixture();
        // The frames let the first screens come up, so the comparison below covers more than a set
        // of hidden elements.
        f.Frames(30);
        bool main = f.Main.IsActive(), logo = f.Ui.IsLogoVisible, cta = f.Ui.IsCTAActive;
        f.Ui.SwitchEnable(TypeActivity.Debug, false);
        f.Ui.SwitchEnable(TypeActivity.Debug, true);
        Assert.Equal((main, logo, cta), (f.Main.IsActive(), f.Ui.IsLogoVisible, f.Ui.IsCTAActive));
        Assert.Equal(0, f.Bowl.statePart);
    }

    /// <summary>Runs a count-up on the screen manager and records what it passes, frame by frame.</summary>
    static (List<(int frame, string text)> texts, int completedFrame) CountUp(ScreensFixture f, int coin, float speed)
    {
        var texts = new List<(int, string)>();
        // -1 means not completed yet, because 0 is a real result: a count-up can complete inside
        // the StartRoutine call.
        int completed = -1;
        int start = f.World.Time.FrameCount;
        // Frame numbers are relative to the start, so text passed before the first yield is
        // recorded at frame 0.
        f.Ui.StartRoutine(f.Ui.coinUp(coin, speed, t => texts.Add((f.World.Time.FrameCount - start, t)), () => completed = f.World.Time.FrameCount - start));
        f.Until(() => completed >= 0, 2000);
        return (texts, completed);
    }

    /// <summary>
    /// The number of steps is the amount divided by the speed, rounded up: 100 at 6 takes 16 full
    /// steps to 96 and a last one of 4, which makes 17. An amount below the speed, 7 at 60, takes
    /// one step.
    /// </summary>
    [Theory]
    [InlineData(1200, 20f, 60)]
    [InlineData(100, 6f, 17)]
    [InlineData(35, 1f, 35)]
    [InlineData(7, 60f, 1)]
    public void The_count_up_moves_at_most_its_step_per_frame_ends_on_the_amount_and_completes_a_frame_later(int coin, float speed, int steps)
    {
        using var f = new ScreensFixture();
        var (texts, completed) = CountUp(f, coin, speed);
        Assert.Equal(steps, texts.Count);
        Assert.Equal(coin.ToString(System.Globalization.CultureInfo.InvariantCulture), texts[^1].text);
        int previous = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            int value = int.Parse(texts[i].text, System.Globalization.CultureInfo.InvariantCulture);
            // Each step moves forward by at least 1 and at most the speed, so no text repeats and
            // none goes back.
            Assert.InRange(value - previous, 1, (int)speed);
            // Text number i falls on frame i: the first comes at once, then one a frame without
            // gaps.
            Assert.Equal(i, texts[i].frame);
            previous = value;
        }
        Assert.Equal(texts[^1].frame + 1, completed);
    }

    [Fact]
    public void A_count_up_of_nothing_completes_at_once_without_any_text()
    {
        using var f = new ScreensFixture();
        // With nothing to count there is no step to wait for, so completion falls on frame 0.
        var (texts, completed) = CountUp(f, 0, 20f);
        Assert.Empty(texts);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void The_delta_count_up_adds_exactly_the_gift_in_steps_of_the_speed()
    {
        using var f = new ScreensFixture();
        var deltas = new List<int>();
        // This form of coinUp passes each step instead of the running total, so the receiver can
        // add the steps to a balance; 150 at 6 gives 25 equal steps.
        var routine = f.Ui.StartRoutine(f.Ui.coinUp(150, 6f, deltas.Add));
        f.Until(() => routine.IsDone);
        Assert.Equal(150, deltas.Sum());
        Assert.Equal(25, deltas.Count);
        Assert.All(deltas, d => Assert.Equal(6, d));
    }

    [Fact]
    public void Borrowing_the_call_to_action_replaces_every_listener_and_giving_it_back_hides_it()
    {
        using var f = new ScreensFixture();
        int first = 0, second = 0;
        f.Ui.ShowCTA(UIManager.TextNext, () => first++);
        f.Ui.ShowCTA(UIManager.TextNoThanks, () => second++);
        var button = f.Ui.CtaButton!;
        Assert.Equal(1, button.OnClick.ListenerCount);
        // The button is made to accept touches by hand, so the tap can reach it straight after
        // ShowCTA.
        f.Ui.ctaBtn!.RaycastTarget = true;
        f.Tap(f.Ui.ctaBtn);
        // The first callback must stay at 0: ShowCTA replaces the listener, otherwise one tap
        // would run both actions.
        Assert.Equal((0, 1), (first, second));

        f.Ui.HideCTA();
        Assert.False(f.Ui.ctaBtn.Owner.ActiveSelf);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// A shop with no behaviour of its own, so what changes around it comes from the manager and
    /// the main screen.
    /// </summary>
    sealed class FakeShop : Activity { }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shop_opened_from_the_main_screen_restores_the_logo_only_if_it_was_visible(bool logoVisible)
    {
        using var f = new ScreensFixture();
        var shopObj = f.World.CreateObject("Shop");
        var shop = shopObj.AddComponent<FakeShop>();
        shop.m_panel = f.World.CreateObject("ShopPanel", shopObj.Transform);
        shop.HidePanel();
        // The shop must be set and hidden before the tap, because the main screen's button opens
        // whatever the manager holds here.
        f.Ui.pimplesListActivity = shop;
        f.Frames(30);
        if (!logoVisible) f.Ui.SwitchEnable(TypeActivity.GameLogo, false);
        var frozen = new List<bool>();
        // Records each freeze request in order; the test expects one true on opening and one false
        // on closing.
        f.Services.FreezePlayer = frozen.Add;

        f.Tap(f.Main.m_btnPimplesList!);
        Assert.True(shop.IsPanelVisible);
        Assert.False(f.Main.IsActive());
        Assert.False(f.Ui.IsLogoVisible);

        f.Ui.OnShopDeactivated();
        Assert.True(f.Main.IsActive());
        Assert.Equal(logoVisible, f.Ui.IsLogoVisible);
        // A second request on either side would make the list longer and fail here.
        Assert.Equal(new[] { true, false }, frozen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_hides_what_was_visible_and_brings_back_exactly_that(bool logoVisible)
    {
        using var f = new ScreensFixture();
        f.Frames(30);
        if (!logoVisible) f.Ui.SwitchEnable(TypeActivity.GameLogo, false);
        Assert.Equal(logoVisible, f.Ui.IsLogoVisible);
        Assert.True(f.Main.IsActive());
        Assert.True(f.Ui.IsCTAActive);

        f.Ui.OnPopupActivated();
        Assert.False(f.Main.IsActive());
        Assert.False(f.Ui.IsCTAActive);
        Assert.False(f.Ui.IsLogoVisible);
        // What comes back is what was visible when the popup opened. The play screen was not, so
        // it must stay hidden, and so must a logo that had been switched off.
        f.Ui.OnPopupDeactivated();
        Assert.True(f.Main.IsActive());
        Assert.True(f.Ui.IsCTAActive);
        Assert.Equal(logoVisible, f.Ui.IsLogoVisible);
        Assert.False(f.Play.IsActive());
    }

    [Fact]
    public void The_win_screen_comes_after_its_delay_and_plays_the_results_sound()
    {
        using var f = new ScreensFixture();
        f.Ui.RenderWinActivity(true, () => { });
        // The panel is still hidden after 1.4 seconds and visible after 1.6, so the delay has to
        // end between the two.
        f.Seconds(1.4f);
        Assert.False(f.Win.IsPanelVisible);
        f.Seconds(0.2f);
        Assert.True(f.Win.IsPanelVisible);
        Assert.True(f.Played(Game.Audio.SoundPlace.Results) > 0);
    }
}
