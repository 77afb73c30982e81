namespace Game.Gameplay.Flow;

/// <summary>Target points of each level.</summary>
public sealed class MissionsSystem
{
    MissionPrefereces? m_missionPref;

    public MissionPrefereces? MissionPref => m_missionPref;

    public MissionsSystem() { }

    public MissionsSystem(MissionPrefereces missionPref) { m_missionPref = missionPref; }

    /// <summary>Binds the mission configuration from the registry unless one is set.</summary>
    public void InitData()
    {
        m_missionPref ??= DataManager.Instance?.MissionPreferences;
    }

    /// <summary>
    /// truncate((1 − (1 − coef)^(level + offset)) × maxLength) in single precision; stored as the current length.
    /// </summary>
    public int GetPointCount(int missionIndex)
    {
        InitData();
        var pref = m_missionPref ?? throw new InvalidOperationException("Mission configuration is not bound.");
        float share = 1f - MathF.Pow(1f - pref.m_coef, missionIndex + pref.m_levelOffset);
        int target = (int)(share * pref.m_maxLength);
        pref.m_currentLength = target;
        return target;
    }
}
