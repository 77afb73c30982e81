using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI.Popups.Preferences;

/// <summary>Schedule of the try-a-pipe-skin offer; its counters live in the settings store.</summary>
public sealed class PimplesPopupPreferences
{
    public const string CompliteCountKey = "CompliteCount";
    public const string PopupCountKey = "PopupCount";
    public const string PimpleTypeInPopUpKey = "PimpleTypeInPopUp";
    public const string PreviousPimpleTypeInPopUpKey = "PreviousPimpleTypeInPopUp";
    public const string IsPlayerTryingNewPimpleKey = "IsPlayerTryingNewPimple";

    /// <summary>Copied from the remote configuration; nothing reads it.</summary>
    public int offset = 3;
    /// <summary>Won levels to wait, alternating after every offer shown: minimum first.</summary>
    public int[] m_frequencies = { 2, 5 };

    public int CompliteCount { get => Prefs.GetInt(CompliteCountKey, 0); set => Prefs.SetInt(CompliteCountKey, value); }
    public int PopupCount { get => Prefs.GetInt(PopupCountKey, 0); set => Prefs.SetInt(PopupCountKey, value); }

    public PimplesType PimpleTypeInPopUp
    {
        get => (PimplesType)Prefs.GetInt(PimpleTypeInPopUpKey, 0);
        set => Prefs.SetInt(PimpleTypeInPopUpKey, (int)value);
    }

    public PimplesType PreviousPimpleTypeInPopUp
    {
        get => (PimplesType)Prefs.GetInt(PreviousPimpleTypeInPopUpKey, 0);
        set => Prefs.SetInt(PreviousPimpleTypeInPopUpKey, (int)value);
    }

    public bool IsPlayerTryingNewPimple
    {
        get => Prefs.GetInt(IsPlayerTryingNewPimpleKey, 0) != 0;
        set => Prefs.SetInt(IsPlayerTryingNewPimpleKey, value ? 1 : 0);
    }

    /// <summary>The wait for the next offer: alternates between the two frequencies with every offer shown.</summary>
    public int CurrentFrequency => m_frequencies[PopupCount % 2];

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        offset = config.ab_Offset;
        m_frequencies = new[] { config.ads_PopupPipeMin, config.ads_PopupPipeMax };
    }
}
