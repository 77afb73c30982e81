namespace Desktop.Rendering;

/// <summary>One merged chunk of a batch: its members, its extent round and along the batch's axis, the run of indices uploaded.</summary>
public struct ChunkShape
{
    public int MemberStart, MemberCount;
    public int IndexCount;
    /// <summary>Farthest vertex from the axis; most any member reaches round the axis from its pivot (radians).</summary>
    public float RhoMax, Omega;
    public float YMin, YMax;
    /// <summary>The run of the doubled indices the GPU buffer holds now (from its start).</summary>
    public int DrawStart, DrawCount;
}
