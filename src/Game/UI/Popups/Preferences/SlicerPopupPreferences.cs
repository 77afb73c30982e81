using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI.Popups.Preferences;

/// <summary>Schedule of the new / upgrade slicer offer; its counters live in the settings store.</summary>
public sealed class SlicerPopupPreferences
{
    /// <summary>Won levels to wait, alternating after every offer shown: maximum first.</summary>
    public int[] m_frequencies = { 5, 3 };

    /// <summary>Won levels since the last check fired; a damaged negative count reads as 0.</summary>
    public int LevelsCompliteCount
    {
        get => Math.Max(0, SettingsKeys.LevelsCompliteCountForSlicerPopup.GetInt());
        set => SettingsKeys.LevelsCompliteCountForSlicerPopup.SetInt(value);
    }

    /// <summary>Offers shown; a damaged negative count reads as 0.</summary>
    public int SlicerPopupCount { get => Math.Max(0, SettingsKeys.SlicerPopupCount.GetInt()); set => SettingsKeys.SlicerPopupCount.SetInt(value); }

    public int CurrentFrequency => PopupFrequency.Current(m_frequencies, SlicerPopupCount);

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        m_frequencies = new[] { config.ads_PopupSlicerMax, config.ads_PopupSlicerMin };
    }
}
