namespace Game.Gameplay.Level;

/// <summary>One generated pipe piece: its kind, the lengths and radius steps of its two cylinders, and where it ends.</summary>
public sealed class PipeModel
{
    float m_l1;
    float m_l2;
    int m_r1Index;
    int m_r2Index;
    float m_yPos;
    PipeType m_pipeType;

    public PipeModel(PipeType type, float l1, float l2, int r1Index, int r2Index, float yPos)
    {
        m_pipeType = type;
        m_l1 = l1;
        m_l2 = l2;
        m_r1Index = r1Index;
        m_r2Index = r2Index;
        m_yPos = yPos;
    }

    public float L1 { get => m_l1; set => m_l1 = value; }
    public float L2 { get => m_l2; set => m_l2 = value; }
    public int R1Index { get => m_r1Index; set => m_r1Index = value; }
    public int R2Index { get => m_r2Index; set => m_r2Index = value; }
    /// <summary>Accumulated track length at the end of the piece.</summary>
    public float YPos => m_yPos;
    public PipeType PipeType { get => m_pipeType; set => m_pipeType = value; }

    internal void Set(PipeType type, float l1, float l2, int r1Index, int r2Index, float yPos)
    {
        m_pipeType = type;
        m_l1 = l1;
        m_l2 = l2;
        m_r1Index = r1Index;
        m_r2Index = r2Index;
        m_yPos = yPos;
    }

    public override string ToString() => $"{m_pipeType} L1 {m_l1} L2 {m_l2} R {m_r1Index}->{m_r2Index} y {m_yPos}";
}
