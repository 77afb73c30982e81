/*
 * Checks one unlock offer from its opening to its two exits, refusal by "NEXT" and purchase by the
 * unlock button. The Offer helper prepares the state the tests rely on, a later offer with exactly
 * enough coins, and opens it with the callback that stands for the way on. The tests then tap or
 * call the handlers and look at the panel, glow, clips, coins and skin lists. That callback may be
 * taken once per offer, whichever exit is used, which is why some tests press again after it has
 * run.
 */
using Game.Audio;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Tests.UI.Popups;
using Game.UI;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.Economy.Unlock;

/// <summary>The unlock offer: its look while it shows, its "NEXT" way out and the unlock's celebration.</summary>
public class UnlockOfferTests
{
    /// <summary>
    /// Looks in the queue now selected, not in the first one, because showing and hiding are
    /// checked at different points of the offer.
    /// </summary>
    static bool Plays(PlayQueueAnimations q, int step) => q.Animation.IsPlaying(q.queueAnimations[q.queue].clips[step].Name);

    static int Sounds(SoundPlace place) => GameStats.Current.Feedback.Sounds(place);

    /// <summary>A later offer (one with a way out), the cheapest locked skin on it, affordable.</summary>
    static PimplePreferences Offer(OffersSession s, Action onReject)
    {
        // A count of 1 makes this a later offer; the first one has no "NEXT" to tap.
        s.Game.World.Settings.SetInt(Game.Gameplay.Flow.SettingsKeys.UnlockCount.Key, 1);
        var skin = s.Pref.GetPimpleWithMinCost()!;
        // Exactly the price, so the purchase is possible and any charge on refusal would show.
        s.Pref.Coins = skin.m_cost;
        s.Unlock.Activate(skin, onReject);
        return skin;
    }

    [Fact]
    public void The_offer_shows_the_skin_with_its_glow_and_show_clip_and_warms_its_rings()
    {
        using var s = new OffersSession();
        var stock = s.Game.World.Services.Get<RingStock>()!;
        var type = s.Pref.GetPimpleWithMinCost()!.m_type;
        // None made beforehand, so the rings counted at the end can only come from the offer.
        Assert.Equal(0, stock.Made(type));
        var skin = Offer(s, () => { });
        Assert.True(s.Unlock.IsPanelVisible);
        Assert.True(s.Unlock.m_flares!.Owner.ActiveSelf);
        Assert.NotNull(skin.m_icons[0]);
        Assert.Same(skin.m_icons[0], s.Unlock.m_pimpleIcon!.Sprite);
        Assert.True(Plays(s.Unlock.m_animations!, UnlockNewPimpleActivity.ShowStep));
        // Leaves the stock a few frames to make rings, as the check does not expect them at once.
        s.Frames(10);
        Assert.True(stock.Made(type) > 0);
    }

    [Fact]
    public void Next_plays_the_hide_clip_goes_on_once_hides_the_glow_the_panel_and_the_way_out()
    {
        using var s = new OffersSession();
        int continued = 0;
        var skin = Offer(s, () => continued++);
        s.Seconds(1.7f);
        s.TapCta(UIManager.TextNext);
        Assert.Equal(1, continued);
        Assert.True(Plays(s.Unlock.m_animations!, UnlockNewPimpleActivity.HideStep));
        Assert.False(s.Unlock.m_flares!.Owner.ActiveSelf);
        Assert.False(s.Ui.IsCTAActive);
        // Calls the handler directly, since the button is already gone: a second press must not go
        // on again.
        s.Unlock.BtnNextClicked();
        Assert.Equal(1, continued);
        s.Seconds(0.5f);
        Assert.False(s.Unlock.IsPanelVisible);
        // Refusing costs nothing and leaves the skin locked.
        Assert.Equal(skin.m_cost, s.Pref.Coins);
        Assert.DoesNotContain(skin.m_type, s.Pref.AvailablePimples);
    }

    [Fact]
    public void Unlocking_takes_the_skin_off_the_locked_list_sounds_and_celebrates_it_with_its_icon()
    {
        using var s = new OffersSession();
        var skin = Offer(s, () => { });
        // The locked list holds positions in m_pimplesPreferences, not skins, so the skin's index
        // is what must vanish from it.
        int index = Array.IndexOf(s.Pref.m_pimplesPreferences, skin);
        Assert.Contains(index, s.Pref.UnactivePimples!.UnactivePimplesList);
        // Taken before the tap, so the check is on the difference and not on sounds played
        // earlier.
        int sounds = Sounds(SoundPlace.UnlockPimple);
        s.Seconds(0.5f);
        s.Tap(s.Unlock.m_btnUnlock!);
        Assert.DoesNotContain(index, s.Pref.UnactivePimples!.UnactivePimplesList);
        Assert.False(s.Unlock.m_flares!.Owner.ActiveSelf);
        Assert.Equal(sounds + 1, Sounds(SoundPlace.UnlockPimple));
        Assert.Same(skin.m_icons[0], s.Celebration.m_icon!.Sprite);
    }

    [Fact]
    public void The_unlock_burst_stays_on_screen_after_the_offer_panel_hides()
    {
        using var s = new OffersSession();
        Offer(s, () => { });
        s.Seconds(0.5f);
        s.Tap(s.Unlock.m_btnUnlock!);
        s.Frames(5);
        var burst = s.Unlock.particleSystemEffects!;
        Assert.False(s.Unlock.IsPanelVisible);
        // Needs every ancestor active too, so it would fail if the burst hung under an object
        // switched off with the panel.
        Assert.True(burst.Owner.ActiveInHierarchy);
        Assert.True(burst.ParticleCount > 0);
    }

    [Fact]
    public void Without_a_celebration_the_unlock_goes_on_at_once()
    {
        using var s = new OffersSession();
        // With no celebration to call back later, the offer itself must take the way on, which is
        // why the count is checked with no time passed.
        s.Unlock.m_unlockEffectActivity = null;
        int continued = 0;
        var skin = Offer(s, () => continued++);
        s.Unlock.BtnUnlockClicked();
        Assert.Equal(1, continued);
        Assert.Contains(skin.m_type, s.Pref.AvailablePimples);
        Assert.False(s.Celebration.IsPanelVisible);
        // The way on was taken: a late "NEXT" does not take it again.
        s.Unlock.BtnNextClicked();
        Assert.Equal(1, continued);
    }
}
