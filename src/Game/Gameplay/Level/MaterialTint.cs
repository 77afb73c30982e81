using Engine;

namespace Game.Gameplay.Level;

/// <summary>
/// Keeps materials in a fixed relation to a source material's colour: when a palette recolours the source, the
/// tinted ones follow (paler, glowing or see-through versions of it). Checked after each frame's work, before drawing.
/// </summary>
public sealed class MaterialTint : Behaviour
{
    struct Entry
    {
        public Material Target;
        public float TowardWhite, Emission, Alpha;
    }

    public Material? source;
    readonly List<Entry> m_entries = new(4);
    int m_seenVersion = -1;

    /// <summary>
    /// <paramref name="target"/> takes the source colour moved <paramref name="towardWhite"/> of the way to white, with
    /// that colour times <paramref name="emission"/> as its glow and <paramref name="alpha"/> as its opacity.
    /// </summary>
    public void Add(Material target, float towardWhite, float emission = 0f, float alpha = 1f)
    {
        m_entries.Add(new Entry { Target = target, TowardWhite = towardWhite, Emission = emission, Alpha = alpha });
        m_seenVersion = -1;
    }

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        if (source != null && source.Version != m_seenVersion) Apply();
    }

    void Apply()
    {
        if (source == null) return;
        m_seenVersion = source.Version;
        var c = source.Color;
        for (int i = 0; i < m_entries.Count; i++)
        {
            var e = m_entries[i];
            var tint = Color.Lerp(c, Color.White, e.TowardWhite);
            e.Target.Color = tint.WithAlpha(e.Alpha);
            e.Target.Emission = new Color(tint.R * e.Emission, tint.G * e.Emission, tint.B * e.Emission, 1f);
        }
    }
}
