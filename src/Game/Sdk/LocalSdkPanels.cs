/*
 * LocalPublisherSdk asks CanShowAd before each ShowAd, which relies on that check, while the two
 * panel toggles work at any time.
 */
using Engine;
using Game.Ads;

namespace Game.Sdk;

/// <summary>Puts the local SDK's ads on the placeholder ad screen and toggles its banner strip and cross-promotion panel.</summary>
public sealed class LocalSdkPanels : Component, IAdPresenter
{
    public AdvertisementActivity? m_advertisement;
    public SceneObject? m_banner;
    public SceneObject? m_crossPromo;

    public bool CanShowAd => Alive(this) && Alive(m_advertisement) && !m_advertisement!.IsShown;

    /// <summary>
    /// Call only while CanShowAd is true: the screen is used here without a null check.
    /// </summary>
    public void ShowAd(AdFormat format, string? place, AdClosing closing, Action<bool> onClosed)
    {
        var ad = format == AdFormat.Rewarded ? Advertisement.RewardVideo : Advertisement.Interstitial;
        var screen = m_advertisement!;
        // Set for each ad, since the screen is reused and would keep the previous ad's value.
        screen.closesAtCountdownEnd = closing == AdClosing.CountdownEnd;
        screen.Activate(ad, onClosed);
    }

    public void SetBannerVisible(bool visible)
    {
        // Without a living banner the call does nothing.
        if (SceneObject.Alive(m_banner)) m_banner!.SetActive(visible);
    }

    public void SetCrossPromoVisible(bool visible)
    {
        if (SceneObject.Alive(m_crossPromo)) m_crossPromo!.SetActive(visible);
    }
}
