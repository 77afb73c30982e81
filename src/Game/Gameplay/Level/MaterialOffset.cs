/*
 * Moves the offset a little each frame by speed and elapsed time; at the default speed, going from
 * 0 to 100 takes about 1000 seconds.
 */
using System.Numerics;
using Engine;

namespace Game.Gameplay.Level;

/// <summary>Scrolls a material's texture: both offset components follow x towards 100, then start over.</summary>
public sealed class MaterialOffset : Behaviour
{
    const float Limit = 100f;

    public Material? m_material;
    public float speedOffset = 0.1f;

    protected override void Update()
    {
        if (m_material == null) return;
        float x = m_material.TextureOffset.X;
        // Exact comparison works because MoveTowards stops on the limit instead of passing it.
        if (x == Limit)
        {
            m_material.TextureOffset = Vector2.Zero;
            return;
        }
        float next = MathUtil.MoveTowards(x, Limit, speedOffset * Time.DeltaTime);
        m_material.TextureOffset = new Vector2(next, next);
    }
}
