using Game.Gameplay.Flow;

namespace Game.Gameplay.Level;

/// <summary>Shared record of the pipe piece being built: its radius and the ring sizes derived from it.</summary>
public sealed class PipePreferences
{
    public float m_radius = -1f;
    public float m_height = -1f;
    public float m_supersizeRatio = -1f;
    public int m_ringsCount = -1;
    public int m_pimplesCount = -1;

    public float Radius { get => m_radius; set => m_radius = value; }
    public float Height { get => m_height; set => m_height = value; }
    public int RingsCount { get => m_ringsCount; set => m_ringsCount = value; }

    public void ResetData()
    {
        m_radius = -1f;
        m_height = -1f;
        m_supersizeRatio = -1f;
        m_ringsCount = -1;
        m_pimplesCount = -1;
    }

    /// <summary>Ring size ratio on this radius: the line through the thinnest and thickest pipe's ratios of the current skin.</summary>
    public float SupersizeRatio
    {
        get
        {
            if (m_supersizeRatio <= 0f)
            {
                var dm = DataManager.Instance!;
                var gen = dm.PipesGeneratorPreferences1;
                var skin = dm.PimplePreferences!;
                m_supersizeRatio = Line(gen.MinPipeRadius, skin.m_minSizeRatio, gen.MaxPipeRadius, skin.m_maxSuperSizeRatio, m_radius);
            }
            return m_supersizeRatio;
        }
        set => m_supersizeRatio = value;
    }

    /// <summary>Pimples per ring on this radius, from the current skin's count limits.</summary>
    public int PimplesCount
    {
        get
        {
            if (m_pimplesCount <= 0)
            {
                var dm = DataManager.Instance!;
                var gen = dm.PipesGeneratorPreferences1;
                dm.PimplePreferences!.CountLimitsInRing(out int min, out int max);
                m_pimplesCount = (int)Line(gen.MinPipeRadius, min, gen.MaxPipeRadius, max, m_radius);
            }
            return m_pimplesCount;
        }
        set => m_pimplesCount = value;
    }

    static float Line(float x1, float y1, float x2, float y2, float x) => y1 + (y2 - y1) / (x2 - x1) * (x - x1);
}
