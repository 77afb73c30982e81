using System.Numerics;
using Engine;

namespace Game.UI.Animations;

/// <summary>
/// Draws the live particles of a particle system that lives on the interface, as images under the system's own
/// object: the system simulates in its object's space, which on the interface is the space of its rectangle.
/// One image per particle of the buffer, made once; unused ones are switched off.
/// </summary>
public sealed class UiParticleView : Behaviour
{
    public ParticleSystem? particleSystem;
    public Sprite? sprite;
    /// <summary>Multiplies each particle's colour.</summary>
    public Color tint = Color.White;
    UiImage[] m_images = Array.Empty<UiImage>();

    public int Capacity => m_images.Length;

    /// <summary>Makes one image per particle of the buffer now (the screens' views do it as loading work, not on first show).</summary>
    public void EnsureImages()
    {
        var ps = particleSystem;
        if (ps == null) return;
        int max = Math.Max(0, ps.Main.MaxParticles);
        if (m_images.Length == max) return;
        var old = m_images;
        m_images = new UiImage[max];
        for (int i = 0; i < max; i++)
        {
            if (i < old.Length) { m_images[i] = old[i]; continue; }
            var obj = World.CreateObject("Particle", ps.Transform);
            var rect = obj.AddComponent<UiRect>();
            rect.SizeDelta = new Vector2(10f, 10f);
            var img = obj.AddComponent<UiImage>();
            img.Sprite = sprite;
            img.RaycastTarget = false;
            img.Enabled = false;
            m_images[i] = img;
        }
    }

    protected override void LateUpdate()
    {
        var ps = particleSystem;
        if (ps == null) return;
        EnsureImages();
        var live = ps.Live;
        int n = Math.Min(live.Length, m_images.Length);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref live[i];
            var img = m_images[i];
            if (!img.Enabled) img.Enabled = true;
            img.Color = p.Color * tint;
            var t = img.Transform;
            t.LocalPosition = new Vector3(p.Position.X, p.Position.Y, 0f);
            var rect = img.UiRect;
            var size = new Vector2(p.Size3D.X, p.Size3D.Y);
            if (rect.SizeDelta != size) rect.SizeDelta = size;
            if (p.Rotation != 0f) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Rotation * MathUtil.Deg2Rad);
        }
        for (int i = n; i < m_images.Length; i++)
            if (m_images[i].Enabled) m_images[i].Enabled = false;
    }
}
