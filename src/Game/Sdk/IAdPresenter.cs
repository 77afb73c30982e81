namespace Game.Sdk;

/// <summary>What puts the local SDK's ads and panels on screen.</summary>
public interface IAdPresenter
{
    /// <summary>False while the presenter cannot show an ad (not built, or already showing one).</summary>
    bool CanShowAd { get; }
    /// <summary>
    /// Shows a full-screen ad that ends as <paramref name="closing"/> says; <paramref name="onClosed"/> runs once when
    /// it closes, true when watched to the end.
    /// </summary>
    void ShowAd(AdFormat format, string? place, AdClosing closing, Action<bool> onClosed);
    void SetBannerVisible(bool visible);
    void SetCrossPromoVisible(bool visible);
}
