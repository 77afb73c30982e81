using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI.Popups.Preferences;

/// <summary>Schedule of the new / upgrade slicer offer; its counters live in the settings store.</summary>
public sealed class SlicerPopupPreferences
{
    /// <summary>Won levels to wait, alternating after every offer shown: maximum first.</summary>
    public int[] m_frequencies = { 5, 3 };

    public int LevelsCompliteCount { get => SettingsKeys.LevelsCompliteCountForSlicerPopup.GetInt(); set => SettingsKeys.LevelsCompliteCountForSlicerPopup.SetInt(value); }
    public int SlicerPopupCount { get => SettingsKeys.SlicerPopupCount.GetInt(); set => SettingsKeys.SlicerPopupCount.SetInt(value); }

    public int CurrentFrequency => m_frequencies[SlicerPopupCount % 2];

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        m_frequencies = new[] { config.ads_PopupSlicerMax, config.ads_PopupSlicerMin };
    }
}
