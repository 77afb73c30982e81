using Engine;
using Game.Sdk;

namespace Game.UI.Popups.Preferences;

/// <summary>Schedule of the new / upgrade slicer offer; its counters live in the settings store.</summary>
public sealed class SlicerPopupPreferences
{
    public const string LevelsCompliteCountKey = "LevelsCompliteCountForSlicerPopup";
    public const string SlicerPopupCountKey = "SlicerPopupCount";

    /// <summary>Won levels to wait, alternating after every offer shown: maximum first.</summary>
    public int[] m_frequencies = { 5, 3 };

    public int LevelsCompliteCount { get => Prefs.GetInt(LevelsCompliteCountKey, 0); set => Prefs.SetInt(LevelsCompliteCountKey, value); }
    public int SlicerPopupCount { get => Prefs.GetInt(SlicerPopupCountKey, 0); set => Prefs.SetInt(SlicerPopupCountKey, value); }

    public int CurrentFrequency => m_frequencies[SlicerPopupCount % 2];

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        m_frequencies = new[] { config.ads_PopupSlicerMax, config.ads_PopupSlicerMin };
    }
}
