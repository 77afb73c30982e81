namespace Engine.Physics;

/// <summary>
/// Broad phase for volumes that do not move: buckets along world y (the track's direction). A volume sits in
/// every bucket its bounds cross; one spanning too many buckets (or with unusable bounds) sits in a short list
/// that every query walks. Buckets are kept once made, so a level rebuilt over the same stretch of track
/// allocates nothing; the first stretches take their buckets from a stock made up front, so a track that grows
/// into new ground allocates nothing either until the stock runs out.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Volumes crossing more buckets than this go to the wide list instead.</summary>
    internal const int MaxSpan = 64;
    /// <summary>Buckets made up front (a long level's track), and the volumes each holds before it grows.</summary>
    internal const int StockedCells = 1024, CellCapacity = 16;

    readonly Dictionary<int, List<TriggerVolume>> cells = new(StockedCells);
    readonly Stack<List<TriggerVolume>> stock = MakeStock();
    readonly List<TriggerVolume> wide = new(16);
    float cellSize = 1f, inverse = 1f;

    public float CellSize => cellSize;
    public int WideCount => wide.Count;

    static Stack<List<TriggerVolume>> MakeStock()
    {
        var stock = new Stack<List<TriggerVolume>>(StockedCells);
        for (int i = 0; i < StockedCells; i++) stock.Push(new List<TriggerVolume>(CellCapacity));
        return stock;
    }

    /// <summary>Buckets still in stock.</summary>
    public int Stocked => stock.Count;

    /// <summary>Changes the bucket height; the caller re-inserts every volume afterwards.</summary>
    public void Reset(float size)
    {
        cellSize = size;
        inverse = 1f / size;
        foreach (var kv in cells) kv.Value.Clear();
        for (int i = 0; i < wide.Count; i++) wide[i].gridState = TriggerVolume.GridNone;
        wide.Clear();
    }

    /// <summary>Bucket range of a y interval; false when it is not finite.</summary>
    public bool Range(float minY, float maxY, out int lo, out int hi)
    {
        lo = hi = 0;
        if (!float.IsFinite(minY) || !float.IsFinite(maxY) || maxY < minY) return false;
        double a = Math.Floor(minY * (double)inverse), b = Math.Floor(maxY * (double)inverse);
        if (a < int.MinValue || b > int.MaxValue) return false;
        lo = (int)a;
        hi = (int)b;
        return true;
    }

    public void Insert(TriggerVolume v)
    {
        if (!Range(v.geo.Min.Y, v.geo.Max.Y, out int lo, out int hi) || (long)hi - lo >= MaxSpan)
        {
            v.gridState = TriggerVolume.GridWide;
            v.wideIndex = wide.Count;
            wide.Add(v);
            return;
        }
        v.gridState = TriggerVolume.GridCells;
        v.cellLo = lo;
        v.cellHi = hi;
        for (int c = lo; c <= hi; c++)
        {
            if (!cells.TryGetValue(c, out var list))
            {
                list = stock.Count > 0 ? stock.Pop() : new List<TriggerVolume>(CellCapacity);
                cells.Add(c, list);
            }
            list.Add(v);
        }
    }

    public void Remove(TriggerVolume v)
    {
        if (v.gridState == TriggerVolume.GridWide)
        {
            int last = wide.Count - 1;
            if (v.wideIndex != last)
            {
                wide[v.wideIndex] = wide[last];
                wide[v.wideIndex].wideIndex = v.wideIndex;
            }
            wide.RemoveAt(last);
        }
        else if (v.gridState == TriggerVolume.GridCells)
        {
            for (int c = v.cellLo; c <= v.cellHi; c++)
                if (cells.TryGetValue(c, out var list)) SwapRemove(list, v);
        }
        v.gridState = TriggerVolume.GridNone;
    }

    /// <summary>Re-buckets a volume whose bounds changed; nothing to do while it stays in the same buckets.</summary>
    public void Update(TriggerVolume v)
    {
        if (v.gridState == TriggerVolume.GridCells
            && Range(v.geo.Min.Y, v.geo.Max.Y, out int lo, out int hi)
            && lo == v.cellLo && hi == v.cellHi)
            return;
        Remove(v);
        Insert(v);
    }

    /// <summary>Adds each volume in buckets [lo, hi] and the wide list once (marked with <paramref name="stamp"/>).</summary>
    public void Gather(int lo, int hi, int stamp, List<TriggerVolume> output)
    {
        for (long c = lo; c <= hi; c++)
        {
            if (!cells.TryGetValue((int)c, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var v = list[i];
                if (v.stamp == stamp) continue;
                v.stamp = stamp;
                output.Add(v);
            }
        }
        // A wide volume sits in no bucket, so it cannot have been added above.
        for (int i = 0; i < wide.Count; i++) output.Add(wide[i]);
    }

    static void SwapRemove(List<TriggerVolume> list, TriggerVolume v)
    {
        int i = list.IndexOf(v);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
