using Engine;
using Game.UI;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

/// <summary>Rewarded ads that are always there and end watched a second later.</summary>
public sealed class SecondLongAds : ScreenServices
{
    public int Watched;
    SceneObject? m_cover;
    public override bool IsRewardedAvailable(AdPlace place) => true;
    public override void ShowRewarded(AdPlace place, Action<bool> onClosed)
    {
        Watched++;
        // The ad covers the screen while it plays, as the placeholder ad screen does.
        if (m_cover == null)
        {
            m_cover = World.Current.CreateObject("AdCover");
            m_cover.AddComponent<Canvas>().SortingOrder = 100;
            m_cover.AddComponent<UiRect>();
            var img = World.Current.CreateObject("Catch", m_cover.Transform).AddComponent<UiImage>();
            img.UiRect.Stretch();
            img.Color = new Color(0f, 0f, 0f, 0.5f);
        }
        m_cover.SetActive(true);
        UIManager.Instance!.Invoke(() => { m_cover!.SetActive(false); onClosed(true); }, 1f);
    }
    public override void ShowInterstitial(AdPlace place) { }
}
