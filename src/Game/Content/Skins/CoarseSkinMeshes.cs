using Engine;

namespace Game.Content.Skins;

/// <summary>
/// The coarse variant of a pipe skin's mesh, for drawing pimples too far away to show their detail: the skin's
/// own shapes built again with fewer segments on their round parts (<see cref="ShapeBuilder.Detail"/>). Made on
/// first asking, once; meant for the thread that draws.
/// </summary>
public static class CoarseSkinMeshes
{
    /// <summary>Share of the segments of round parts the coarse variants keep.</summary>
    public const float Detail = 0.6f;

    static Dictionary<Mesh, (PimpleLook Look, int Body)>? owners;
    static readonly Dictionary<PimpleLook, Mesh[]> bodies = new();
    static readonly Dictionary<PimpleLook, Mesh?> accents = new();

    /// <summary>The coarse variant of <paramref name="mesh"/>, or null when it is no skin's mesh or has no fewer triangles.</summary>
    public static Mesh? Of(Mesh mesh)
    {
        owners ??= Owners();
        if (!owners.TryGetValue(mesh, out var owner)) return null;
        var coarse = owner.Body >= 0 ? Bodies(owner.Look)[owner.Body] : Accent(owner.Look);
        return coarse != null && coarse.Indices.Length < mesh.Indices.Length ? coarse : null;
    }

    static Dictionary<Mesh, (PimpleLook, int)> Owners()
    {
        // The looks' own meshes may still be in the making on the worker that builds them at launch.
        SkinMeshes.WaitUntilBuilt();
        var map = new Dictionary<Mesh, (PimpleLook, int)>();
        foreach (var look in PimpleSkinCatalogue.All.Append(PimpleSkinCatalogue.CoinRing))
        {
            var body = look.BodyMeshes;
            for (int i = 0; i < body.Length; i++) map.TryAdd(body[i], (look, i));
            if (look.AccentMesh is { } accent) map.TryAdd(accent, (look, -1));
        }
        return map;
    }

    static Mesh[] Bodies(PimpleLook look)
    {
        if (!bodies.TryGetValue(look, out var made))
        {
            made = Coarser(look.Body);
            if (made.Length != look.BodyMeshes.Length) made = look.BodyMeshes;
            bodies.Add(look, made);
        }
        return made;
    }

    static Mesh? Accent(PimpleLook look)
    {
        if (!accents.TryGetValue(look, out var made))
        {
            made = look.Accent is { } accent ? Coarser(accent) : null;
            accents.Add(look, made);
        }
        return made;
    }

    static T Coarser<T>(Func<T> build)
    {
        float was = ShapeBuilder.Detail;
        ShapeBuilder.Detail = Detail;
        try { return build(); }
        finally { ShapeBuilder.Detail = was; }
    }
}
