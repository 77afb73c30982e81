namespace Desktop.Rendering;

/// <summary>A transparent renderer waiting to be drawn: by render queue, then farthest first.</summary>
readonly struct TransparentItem
{
    public readonly Engine.Rendering.MeshRenderer Renderer;
    public readonly int Queue;
    public readonly float DistanceSquared;

    public TransparentItem(Engine.Rendering.MeshRenderer renderer, int queue, float distanceSquared)
    {
        Renderer = renderer; Queue = queue; DistanceSquared = distanceSquared;
    }

    /// <summary>By render queue, then farthest first. A cached comparison: an IComparer would make a delegate per sort.</summary>
    public static readonly Comparison<TransparentItem> BackToFront = static (a, b) =>
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        return b.DistanceSquared.CompareTo(a.DistanceSquared);
    };
}
