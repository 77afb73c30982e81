/*
 * Remembers the ring material's starting colour in Start, multiplies the current colour on each
 * slicer entry, and puts the remembered colour back on disable.
 */
using Engine;

namespace Game.Gameplay.Level;

/// <summary>A ring of the finish: brightens each time the slicer passes through it, recovers when hidden.</summary>
public sealed class FinishRingsController : Behaviour
{
    public const string SlicerName = "Slicer";
    const float Brighten = 1.4f;

    public MeshRenderer? m_renderer;
    Material? m_material;
    Color m_color;

    protected override void Start()
    {
        m_renderer ??= GetComponent<MeshRenderer>();
        if (m_renderer == null) return;
        m_material = m_renderer.Material;
        m_color = m_material.Color;
    }

    protected override void OnTriggerEnter(TriggerVolume other)
    {
        // The material is null before Start and when no renderer was found; such contacts are
        // ignored.
        if (m_material == null || other.Owner.Name != SlicerName) return;
        var c = m_material.Color;
        // Hits compound: a channel at 0.5 goes to 0.7, then to 0.98.
        m_material.Color = new Color(c.R * Brighten, c.G * Brighten, c.B * Brighten, c.A * Brighten);
    }

    protected override void OnDisable()
    {
        if (m_material != null) m_material.Color = m_color;
    }
}
