using Game.Gameplay.Flow;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.UI.Popups;

/// <summary>A pipe-skin trial ends at the next won level's pass, whichever pass number that is.</summary>
public class TrialEndTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    public void A_trial_running_at_a_later_pass_gives_the_previous_skin_back(int pass)
    {
        using var s = new OffersSession();
        s.Pref.MissionIndex = 5;
        // Equipped before the offer: an owned skin other than the first, so that the one put back is the one stored.
        var skin = s.Pref.GetPimplePreferencesFiles()[2];
        if (!s.Pref.IsAvailablePimplesContain(skin.m_type)) s.Pref.AvailablePimples.Add(skin.m_type);
        s.Pref.CalcUnactivePimplesIndexes();
        s.Game.Data.PimplePreferences = skin;
        var before = skin.m_type;
        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, 4);
        Assert.Equal(OfferKind.Pimple, s.Pass(() => { }));
        s.Seconds(0.5f);
        s.Tap(s.TryOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.NotEqual(before, s.Game.Data.PimplePreferences!.m_type);
        DelayedCta.TakeBackNow();

        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, pass);
        s.Pass(() => { });
        Assert.Equal(before, s.Game.Data.PimplePreferences!.m_type);
        Assert.Equal(0, s.Setting(SettingsKeys.IsPlayerTryingNewPimple));
    }
}
