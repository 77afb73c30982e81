/*
 * Runs a whole GameSession with ads on and checks that calls to its LocalPublisherSdk reach the
 * LocalSdkPanels in the scene. The one test goes through the banner, the cross-promotion panel, a
 * rewarded ad opened and closed, and the loss of the ad screen, in that order, each step building
 * on the state left by the one before.
 */
using Game.Ads;
using Game.Content;
using Game.Sdk;
using Xunit;

namespace Game.Tests.Sdk;

/// <summary>The local SDK's panels in the running game: the ad screen, the banner strip and the cross-promotion panel.</summary>
public class LocalSdkPanelsTests
{
    [Fact]
    public void The_sdk_shows_its_banner_and_cross_promotion_on_the_scene_and_ads_only_while_the_ad_screen_is_free()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Ads = AdsMode.On });
        var panels = s.World.FindObjectOfType<LocalSdkPanels>()!;
        var sdk = (LocalPublisherSdk)PublisherSdk.Current!;
        Assert.False(panels.m_banner!.ActiveSelf);
        sdk.ShowBanner();
        Assert.True(panels.m_banner.ActiveSelf);
        sdk.ShowCrossPromo();
        Assert.True(panels.m_crossPromo!.ActiveSelf);
        sdk.HideCrossPromo();
        Assert.False(panels.m_crossPromo.ActiveSelf);

        Assert.True(panels.CanShowAd);
        bool? watched = null;
        sdk.ShowRewarded("ad_rewarded_revive", RewardedReply.To(w => watched = w));
        Assert.False(panels.CanShowAd);
        Assert.False(sdk.IsRewardedAvailable("ad_rewarded_revive"));
        panels.m_advertisement!.Close();
        // Only the arrival of an answer is checked, not whether this early closing counts as
        // watched.
        Assert.NotNull(watched);
        Assert.True(panels.CanShowAd);

        // Without its ad screen the panel offers none.
        s.World.Destroy(panels.m_advertisement.Owner);
        s.Frames(1);
        Assert.False(panels.CanShowAd);
        Assert.False(sdk.IsRewardedAvailable("ad_rewarded_revive"));
    }
}
