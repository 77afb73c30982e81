using Engine;

namespace Game.UI.Bowl;

/// <summary>
/// The bowls of each kind with their layers, made once and used again: a sold bowl stays up for its burst, is put
/// away after <see cref="SoldSeconds"/> and comes back as new (its rest put back, its layers emptied) at a later
/// sale. Loading makes the bowls play will use, so neither a win nor a sale builds one; a bowl asked for when none
/// is free is made then.
/// </summary>
public sealed class BowlStock
{
    /// <summary>How long a sold bowl stays up (its burst plays) before it is put away.</summary>
    public const float SoldSeconds = 8f;

    /// <summary>Bowls of a kind that can be up at once: the one in use and the one just sold.</summary>
    public const int PerKind = 2;

    sealed class Entry(int kind, UnionBowlProto proto, BowlRest rest, int layers)
    {
        public readonly int Kind = kind;
        public readonly UnionBowlProto Proto = proto;
        public readonly BowlRest Rest = rest;
        public readonly List<PartBigBowlProto> Spare = new(layers), Used = new(layers);
        public bool InUse, Worn;
        public float PutAwayAt = -1f;
    }

    readonly List<Entry> entries = new();

    /// <summary>Bowls of the kind made so far.</summary>
    public int Count(int kind)
    {
        int n = 0;
        for (int i = 0; i < entries.Count; i++) if (entries[i].Kind == kind) n++;
        return n;
    }

    /// <summary>Makes bowls of the kind under <paramref name="home"/> until <see cref="PerKind"/> exist.</summary>
    public void Prepare(Transform home, int kind, SettingsBowl settings)
    {
        while (Count(kind) < PerKind) entries.Add(Make(home, kind, settings));
        home.EnsureChildCapacity(entries.Count);
    }

    /// <summary>A free bowl of the kind, as new and hidden, now in use.</summary>
    public UnionBowlProto Take(Transform home, int kind, SettingsBowl settings)
    {
        Entry? e = null;
        for (int i = 0; i < entries.Count && e == null; i++)
        {
            var c = entries[i];
            if (c.Kind == kind && !c.InUse && c.PutAwayAt < 0f && Component.Alive(c.Proto)) e = c;
        }
        if (e == null)
        {
            e = Make(home, kind, settings);
            entries.Add(e);
        }
        if (e.Worn)
        {
            e.Rest.Restore();
            for (int i = 0; i < e.Used.Count; i++) Park(e, e.Used[i]);
            e.Used.Clear();
            e.Worn = false;
        }
        e.InUse = true;
        return e.Proto;
    }

    /// <summary>The bowl was sold: it stays up until <paramref name="now"/> + <see cref="SoldSeconds"/>.</summary>
    public void Sell(UnionBowlProto proto, float now)
    {
        var e = Find(proto);
        if (e == null) return;
        e.InUse = false;
        e.Worn = true;
        e.PutAwayAt = now + SoldSeconds;
    }

    /// <summary>Puts away the sold bowls whose time is up.</summary>
    public void PutAwayDue(float now)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.PutAwayAt < 0f || now < e.PutAwayAt) continue;
            e.PutAwayAt = -1f;
            if (Component.Alive(e.Proto)) e.Proto.Owner.SetActive(false);
        }
    }

    /// <summary>A layer of <paramref name="proto"/>'s own, placed last under <paramref name="parent"/>, its images hidden.</summary>
    public PartBigBowlProto? TakeLayer(UnionBowlProto proto, Template template, Transform parent)
    {
        var e = Find(proto);
        PartBigBowlProto? part;
        if (e != null && e.Spare.Count > 0)
        {
            part = e.Spare[^1];
            e.Spare.RemoveAt(e.Spare.Count - 1);
            part.Transform.SetParent(parent, false);
            part.Owner.SetActive(true);
        }
        else part = proto.World.Instantiate(template, parent).GetComponent<PartBigBowlProto>();
        if (part != null) e?.Used.Add(part);
        return part;
    }

    Entry? Find(UnionBowlProto proto)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Proto == proto) return entries[i];
        return null;
    }

    static void Park(Entry e, PartBigBowlProto part)
    {
        if (!Component.Alive(part)) return;
        part.PutAway();
        part.Owner.SetActive(false);
        part.Transform.SetParent(e.Proto.Transform, false);
        e.Spare.Add(part);
    }

    static Entry Make(Transform home, int kind, SettingsBowl settings)
    {
        var template = settings.bowl ?? throw new InvalidOperationException("Undefined bowl template");
        var world = home.Owner.World;
        // Made at a scene root, so it wakes (and makes what it needs) now even while the win screen is hidden.
        var obj = world.Instantiate(template);
        var proto = obj.GetComponent<UnionBowlProto>() ?? throw new InvalidOperationException($"Bowl template {template.Name} has no {nameof(UnionBowlProto)}.");
        var rest = new BowlRest(obj);
        rest.Prepare();
        var positions = settings.partsPositionLayers;
        int layers = positions.listPart.Count;
        var e = new Entry(kind, proto, rest, layers);
        if (positions.prefPartBigBowl != null)
        {
            obj.Transform.EnsureChildCapacity(obj.Transform.ChildCount + layers);
            for (int i = 0; i < layers; i++)
            {
                var part = world.Instantiate(positions.prefPartBigBowl, obj.Transform).GetComponent<PartBigBowlProto>();
                if (part == null) continue;
                part.Owner.SetActive(false);
                e.Spare.Add(part);
            }
        }
        // Beside what they hold already (the bowl's own parts).
        proto.contentPart?.EnsureChildCapacity(proto.contentPart.ChildCount + layers);
        proto.topsLayer?.EnsureChildCapacity(proto.topsLayer.ChildCount + layers);
        proto.bodiesLayer?.EnsureChildCapacity(proto.bodiesLayer.ChildCount + layers);
        obj.SetActive(false);
        obj.Transform.SetParent(home, false);
        return e;
    }
}
