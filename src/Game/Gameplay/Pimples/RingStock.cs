using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Pimples;

/// <summary>
/// The ring objects of the whole track, one stock per pimple kind, shared by every piece's ring generator: a
/// generator takes the rings a piece needs when the piece is placed and gives them back when it is recycled.
/// The track shows a few pieces at a time, so the stock holds what the track can show rather than a full set
/// of rings for every piece of the pool. Rings are made hidden, under the stock's own node, and never destroyed
/// while the scene lives; the stock only grows.
/// </summary>
public sealed class RingStock : Behaviour
{
    /// <summary>
    /// Rings of one kind made up front: the most the track shows at once, with room (10-level games of three
    /// seeds used at most 111 of all kinds together, and 25 on one piece).
    /// </summary>
    public const int ShownRings = 144;

    readonly Dictionary<PimplesType, Stack<RingHelper>> free = new();
    readonly Dictionary<PimplesType, int> made = new();
    readonly HashSet<PimplesType> warming = new();

    /// <summary>The stock of the track that <paramref name="generator"/> belongs to, made under the track's node on first use.</summary>
    public static RingStock For(PimpleRingsController generator)
    {
        var world = generator.World;
        var stock = world.Services.Get<RingStock>();
        if (stock != null) return stock;
        var piece = generator.Transform.Parent;
        var node = new SceneObject("Ring Stock", piece?.Parent ?? piece);
        stock = node.AddComponent<RingStock>();
        world.Services.Register(stock);
        // Room for every kind now, so a skin new to the track in play adds nothing but its rings.
        foreach (var type in Enum.GetValues<PimplesType>())
        {
            stock.FreeOf(type);
            stock.made.TryAdd(type, 0);
        }
        stock.warming.EnsureCapacity(stock.free.Count);
        stock.queue.EnsureCapacity(stock.free.Count);
        return stock;
    }

    /// <summary>Rings of <paramref name="type"/> made so far (in use and free).</summary>
    public int Made(PimplesType type) => made.TryGetValue(type, out int n) ? n : 0;

    /// <summary>Free rings of <paramref name="type"/>.</summary>
    public int Free(PimplesType type) => free.TryGetValue(type, out var s) ? s.Count : 0;

    /// <summary>A hidden ring of the kind of <paramref name="pref"/>, moved under <paramref name="generator"/> (made when none is free).</summary>
    public RingHelper Take(PimplePreferences pref, PimpleRingsController generator)
    {
        var stack = FreeOf(pref.m_type);
        var ring = stack.Count > 0 ? stack.Pop() : Make(pref);
        ring.ringTransform.SetParent(generator.Transform, false);
        ring.pimplesController.Rehome();
        ring.Helper.Rehome();
        return ring;
    }

    /// <summary>Takes back a hidden ring; it stays where it is until a generator takes it again.</summary>
    public void Give(PimplesType type, RingHelper ring) => FreeOf(type).Push(ring);

    /// <summary>
    /// Makes rings of the kind of <paramref name="pref"/> until <see cref="ShownRings"/> exist: as loading work while
    /// the game loads, else a little every frame (a ring taken before then is made when it is taken).
    /// </summary>
    public void Prewarm(PimplePreferences pref)
    {
        var type = pref.m_type;
        if (Made(type) >= ShownRings || !warming.Add(type)) return;
        if (!LoadingWork.IsRunning)
        {
            queue.Add(pref);
            return;
        }
        FillWhileLoading(pref);
    }

    // Apart from Prewarm, so its closure is made only when it is queued.
    void FillWhileLoading(PimplePreferences pref)
    {
        var type = pref.m_type;
        LoadingWork.Add(() =>
        {
            warming.Remove(type);
            if (!Alive(this)) return;
            var stack = FreeOf(type);
            while (Made(type) < ShownRings) stack.Push(Make(pref));
        });
    }

    /// <summary>
    /// A skin the game may soon put on the track (the one just chosen, or the one an offer shows): the stock of
    /// the track in <paramref name="world"/>, if the track has one yet, fills its rings a little every frame.
    /// </summary>
    public static void Expect(World world, PimplePreferences? pref)
    {
        if (pref != null && world.Services.Get<RingStock>() is { } stock) stock.Prewarm(pref);
    }

    /// <summary>Milliseconds of ring making a frame of play spends on the stocks still filling.</summary>
    public const double FrameBudgetMs = 2.0;

    readonly List<PimplePreferences> queue = new();

    protected override void Update()
    {
        if (queue.Count == 0) return;
        var timer = World.WorkBudget.Start(FrameBudgetMs);
        int made = 0;
        do
        {
            var pref = queue[0];
            var type = pref.m_type;
            if (Made(type) >= ShownRings)
            {
                queue.RemoveAt(0);
                warming.Remove(type);
                continue;
            }
            FreeOf(type).Push(Make(pref));
            made++;
        } while (queue.Count > 0 && !timer.IsSpent(made));
    }

    Stack<RingHelper> FreeOf(PimplesType type)
    {
        if (!free.TryGetValue(type, out var stack))
        {
            stack = new Stack<RingHelper>(ShownRings);
            free[type] = stack;
        }
        return stack;
    }

    RingHelper Make(PimplePreferences pref)
    {
        using var counted = ContentBytes.Making();
        var template = pref.RingTemplate ?? throw new InvalidOperationException($"Pimple settings {pref.m_type} have no ring template.");
        var obj = World.Instantiate(template, Transform);
        // The slice burst plays under the ring object: room for it now rather than at the ring's first cut.
        obj.Transform.EnsureChildCapacity(obj.Transform.ChildCount + 2);
        var ring = new RingHelper(obj);
        ring.pimplesController.Prewarm(pref.GenerationMode == GenerationMode.Element ? (int)pref.m_maxCountInRing : 1);
        obj.SetActive(false);
        made[pref.m_type] = Made(pref.m_type) + 1;
        // The stock's room for every ring of the kind is made with the rings: handing them all back grows nothing.
        FreeOf(pref.m_type).EnsureCapacity(Made(pref.m_type));
        return ring;
    }
}
