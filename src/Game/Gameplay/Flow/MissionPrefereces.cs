using Game.Sdk;

namespace Game.Gameplay.Flow;

/// <summary>How many points a level needs: a curve rising towards <see cref="m_maxLength"/>.</summary>
public sealed class MissionPrefereces
{
    public int m_maxLength = 120;
    public float m_coef = 0.3f;
    public int m_levelOffset = 1;
    /// <summary>The last computed target.</summary>
    public int m_currentLength;

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        m_maxLength = config.ab_MaxLenght;
        m_coef = config.ab_Coef;
        m_levelOffset = config.ab_LevelOffset;
    }
}
