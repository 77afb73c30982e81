using Game.Audio;
using Game.Gameplay.Flow;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI.Popups;

/// <summary>The gift box offer opens with its sound, and only when a rewarded ad can open the box.</summary>
public class GiftOfferTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gift_box_opens_with_its_sound_only_when_an_ad_can_open_it(bool ad)
    {
        using var s = new OffersSession();
        if (!ad) s.Ads.Available.Remove(AdPlace.Rewarded_Gift);
        int sounds = GameStats.Current.Feedback.Sounds(SoundPlace.Gift), continued = 0;
        s.Scheduler.ShowGift(() => continued++);
        Assert.Equal(ad, s.Gift.IsPanelVisible);
        Assert.Equal(sounds + (ad ? 1 : 0), GameStats.Current.Feedback.Sounds(SoundPlace.Gift));
        Assert.Equal(ad ? 0 : 1, continued);
    }
}
