namespace Game.Gameplay.Flow;

/// <summary>Sound and vibration switches; overwritten from the save at start-up.</summary>
public sealed class SettingsData
{
    internal bool m_isVibroActive = true;
    internal bool m_isSoundActive = true;

    public bool IsVibroActive { get => m_isVibroActive; set => m_isVibroActive = value; }
    public bool IsSoundActive { get => m_isSoundActive; set => m_isSoundActive = value; }
}
