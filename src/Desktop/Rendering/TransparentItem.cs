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

    public static readonly IComparer<TransparentItem> BackToFront = new Comparer();

    sealed class Comparer : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b)
        {
            if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
            return b.DistanceSquared.CompareTo(a.DistanceSquared);
        }
    }
}
