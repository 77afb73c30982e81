/*
 * Checks the number keys 1 to 6 that open offers during development. Each test runs inside
 * WithKeys, which sets the static key switches before the body and puts them back in a finally
 * block, and each body builds its own OffersSession. Press feeds a key through the world's input
 * and Offer maps the digit to the popup it should open. The tests cover which popup comes up, the
 * restart asked for by the gift box's way on, and the cases where the keys must do nothing.
 */
using Engine;
using Engine.Runtime;
using Game.Core;
using Game.Gameplay.Flow;
using Game.UI;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.UI.Popups;

/// <summary>The development keys 1 to 6 open each offer over the prepared level; its way on starts the level again.</summary>
public class OfferDevKeysTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the game sees both states
    /// and the next press counts as a new one.
    /// </summary>
    static void Press(OffersSession s, int digit)
    {
        s.Game.World.Input.FeedKey(Key.Alpha0 + digit, true);
        s.Frames(1);
        s.Game.World.Input.FeedKey(Key.Alpha0 + digit, false);
        s.Frames(1);
    }

    /// <summary>
    /// Digits 2 and 3 give the same popup object, since the slicer offer has two forms; callers
    /// must therefore compare popups, not digits.
    /// </summary>
    static Activity Offer(OffersSession s, int digit) => digit switch
    {
        1 => s.Gift,
        2 or 3 => s.SlicerOffer,
        4 => s.TryOffer,
        5 => s.Unlock,
        _ => s.Room,
    };

    static void WithKeys(bool on, Action test)
    {
        // The override is false in both cases, so a test with keys on differs from one with keys
        // off only in Allowed.
        DevelopmentKeys.DebugBuildOverride = false;
        DevelopmentKeys.Allowed = on;
        try { test(); }
        finally
        {
            DevelopmentKeys.DebugBuildOverride = null;
            DevelopmentKeys.Allowed = false;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_key_opens_its_offer_over_the_main_screen(int digit) => WithKeys(true, () =>
    {
        using var s = new OffersSession();
        s.Frames(30);
        s.Pref.Coins = 0;
        // As after a restart: the next level's number is up on the main screen.
        s.Ui.RenderPlayActivity();
        Press(s, digit);
        var offer = Offer(s, digit);
        Assert.True(offer.IsPanelVisible);
        Assert.False(s.Ui.m_mainActivity!.IsPanelVisible);
        Assert.False(s.Ui.m_playActivity!.IsPanelVisible);
        Assert.False(s.Ui.IsLogoVisible);
        // With digit 2 the loop passes over 3 as well, because both stand for the one slicer popup
        // that is rightly open.
        for (int other = 1; other <= 6; other++)
            if (Offer(s, other) != offer) Assert.False(Offer(s, other).IsPanelVisible, "offer " + other);
        switch (digit)
        {
            case 2:
            case 3:
                string question = digit == 3 ? SlicerPopupController.UpgradeQuestion : SlicerPopupController.UnlockQuestion;
                Assert.Equal(question, s.SlicerOffer.m_quastionText!.Text);
                Assert.Equal(digit == 3, s.SlicerOffer.IsUpgradeForm);
                break;
            case 5:
                // The balance is topped up to the cheapest locked skin's price.
                Assert.Equal(s.Pref.GetPimpleWithMinCost()!.m_cost, s.Pref.Coins);
                // The top-up is a credit of the ledger like any other, so the balance still adds up.
                Assert.True(GameStats.Current.LedgerHolds);
                break;
        }
        Assert.Equal(0, s.Ads.Restarts);
    });

    [Fact]
    public void The_gift_boxs_way_on_starts_the_level_again() => WithKeys(true, () =>
    {
        using var s = new OffersSession();
        s.Frames(30);
        Press(s, 1);
        s.Until(() => s.CtaShows(UIManager.TextNoThanks), 600);
        s.TapCta(UIManager.TextNoThanks);
        Assert.Equal(1, s.Ads.Restarts);
    });

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_keys_open_nothing_when_switched_off_or_during_a_level(bool keysOn, bool levelStarted) => WithKeys(keysOn, () =>
    {
        using var s = new OffersSession();
        s.Frames(30);
        // Selecting on the main screen begins the level, so this case has the keys allowed but a
        // level under way.
        if (levelStarted) s.Ui.m_mainActivity!.SelectAction();
        for (int digit = 1; digit <= 6; digit++) Press(s, digit);
        for (int digit = 1; digit <= 6; digit++) Assert.False(Offer(s, digit).IsPanelVisible, "offer " + digit);
        if (!levelStarted) Assert.True(s.Ui.m_mainActivity!.IsPanelVisible);
    });
}
