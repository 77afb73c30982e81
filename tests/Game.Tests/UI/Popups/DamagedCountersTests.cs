/*
 * Starts sessions on settings whose offer counters hold unusable values, and checks that the
 * offers still open and the flow still continues. Damage names the bad values as text, and Put
 * writes one of them under all the Counters keys with a matching storage type. The session takes
 * that writing step as its settings callback, after which the test runs passes and then opens the
 * gift, the hammer room and the unlock offer in turn.
 */
using Engine.Storage;
using Game.Gameplay.Flow;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.UI.Popups;

/// <summary>Counters of the offers damaged in the settings file: fallbacks, never a crash or a stuck flow.</summary>
public class DamagedCountersTests
{
    /// <summary>
    /// The spelling of each value selects its stored type in Put: a leading quote means string, a
    /// dot means float, and the rest are integers.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "negative", "-7" },
        { "huge", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { "most negative", int.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { "text", "\"x\"" },
        { "fraction", "2.5" },
    };

    static readonly SettingsKeys.Entry[] Counters =
    {
        SettingsKeys.PopupsCounter, SettingsKeys.CompliteCount, SettingsKeys.PopupCount, SettingsKeys.PimpleTypeInPopUp,
        SettingsKeys.PreviousPimpleTypeInPopUp, SettingsKeys.IsPlayerTryingNewPimple, SettingsKeys.LevelsCompliteCountForSlicerPopup,
        SettingsKeys.SlicerPopupCount, SettingsKeys.CountGiveKit, SettingsKeys.LookId, SettingsKeys.UnlockCount,
        SettingsKeys.IndexCurrentStartPack,
    };

    /// <summary>
    /// The quote is tested first and the dot second, so that int.Parse sees whole numbers only. The
    /// value "x" is stored without its quotes, and 2.5 goes in as a float under a key otherwise
    /// used for integers.
    /// </summary>
    static void Put(SettingsStore store, string value)
    {
        foreach (var key in Counters)
        {
            if (value.StartsWith('"')) store.SetString(key.Key, value.Trim('"'));
            else if (value.Contains('.')) store.SetFloat(key.Key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            else store.SetInt(key.Key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Every_offer_still_opens_and_every_pass_goes_on(string what, string value)
    {
        using var s = new OffersSession(settings: store => Put(store, value));
        s.Pref.MissionIndex = 9;
        int continued = 0;
        // Twelve passes in a row let the damaged counters be read and advanced repeatedly, not
        // just once.
        for (int pass = 0; pass < 12; pass++)
        {
            s.Pass(() => continued++);
            s.Frames(2);
        }
        // A pass number at the top of the range stays there rather than wrapping round towards the script.
        if (what == "huge") Assert.Equal(int.MaxValue, s.Setting(SettingsKeys.PopupsCounter));
        // Each offer's way out still works.
        s.Gift.Activate(() => continued++);
        s.Seconds(0.5f);
        s.Tap(s.Gift.buttonOpen!);
        s.Ads.Answer(true);
        // The opened box may lead to the use panel or to a coin reward, so the wait accepts
        // either.
        s.Until(() => s.Use.IsPanelVisible || s.Gift.objCoinReward!.ActiveSelf);
        s.Pref.HammersCount = 3;
        s.Room.HidePanel();
        s.Scheduler.ShowHummerRoom(() => continued++);
        Assert.True(s.Room.IsPanelVisible, what);
        // A visit count past the start packs (or a damaged one read as none yet) gives chances that add up.
        Assert.True(s.Setting(SettingsKeys.IndexCurrentStartPack) >= 1);
        Assert.Equal(100, s.Room.rewardsChests[0].chance + s.Room.rewardsChests[1].chance);
        // Sets the balance to exactly the price of the cheapest skin, the same one handed to the
        // unlock offer.
        s.Pref.Coins = s.Pref.GetPimpleWithMinCost()!.m_cost;
        s.Unlock.Activate(s.Pref.GetPimpleWithMinCost(), () => continued++);
        Assert.True(s.Unlock.IsPanelVisible);
        Assert.True(s.Setting(SettingsKeys.UnlockCount) >= 1);
        s.Frames(5);
        // Failures that were logged instead of thrown are caught here by the prefix of their log
        // line.
        Assert.DoesNotContain(s.Game.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trial_whose_stored_skin_is_not_owned_ends_on_an_owned_skin()
    {
        using var s = new OffersSession(settings: store =>
        {
            // The flag says that a trial is running, and 9999 is the stored skin to return to,
            // which the player does not own. The pass has to end on a skin from AvailablePimples
            // instead.
            store.SetInt(SettingsKeys.IsPlayerTryingNewPimple.Key, 1);
            store.SetInt(SettingsKeys.PreviousPimpleTypeInPopUp.Key, 9999);
        });
        s.Pref.MissionIndex = 9;
        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, 20);
        s.Pass(() => { });
        Assert.Contains(s.Game.Data.PimplePreferences!.m_type, s.Pref.AvailablePimples);
    }
}
