using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI.Popups.Preferences;

/// <summary>Schedule of the try-a-pipe-skin offer; its counters live in the settings store.</summary>
public sealed class PimplesPopupPreferences
{
    /// <summary>Copied from the remote configuration; nothing reads it.</summary>
    public int offset = 3;
    /// <summary>Won levels to wait, alternating after every offer shown: minimum first.</summary>
    public int[] m_frequencies = { 2, 5 };

    /// <summary>Won levels since the last check fired; a damaged negative count reads as 0.</summary>
    public int CompliteCount { get => Math.Max(0, SettingsKeys.CompliteCount.GetInt()); set => SettingsKeys.CompliteCount.SetInt(value); }
    /// <summary>Offers shown; a damaged negative count reads as 0.</summary>
    public int PopupCount { get => Math.Max(0, SettingsKeys.PopupCount.GetInt()); set => SettingsKeys.PopupCount.SetInt(value); }

    public PimplesType PimpleTypeInPopUp
    {
        get => (PimplesType)SettingsKeys.PimpleTypeInPopUp.GetInt();
        set => SettingsKeys.PimpleTypeInPopUp.SetInt((int)value);
    }

    public PimplesType PreviousPimpleTypeInPopUp
    {
        get => (PimplesType)SettingsKeys.PreviousPimpleTypeInPopUp.GetInt();
        set => SettingsKeys.PreviousPimpleTypeInPopUp.SetInt((int)value);
    }

    public bool IsPlayerTryingNewPimple
    {
        get => SettingsKeys.IsPlayerTryingNewPimple.GetBool();
        set => SettingsKeys.IsPlayerTryingNewPimple.SetBool(value);
    }

    /// <summary>The wait for the next offer: alternates between the two frequencies with every offer shown.</summary>
    public int CurrentFrequency => PopupFrequency.Current(m_frequencies, PopupCount);

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        offset = config.ab_Offset;
        m_frequencies = new[] { config.ads_PopupPipeMin, config.ads_PopupPipeMax };
    }
}
