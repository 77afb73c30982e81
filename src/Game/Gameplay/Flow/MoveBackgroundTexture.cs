using System.Numerics;
using Engine;

namespace Game.Gameplay.Flow;

/// <summary>Scrolls a material's texture upward a little every frame, wrapping at 32768.</summary>
public sealed class MoveBackgroundTexture : Behaviour
{
    public const float WrapOffset = 32768f;

    public Material? material;
    /// <summary>Texture units per frame.</summary>
    public float speedOffsetTexture = 0.001f;

    protected override void Update()
    {
        // A stopped clock (the level pause) holds the pattern too, though it steps by frames.
        if (material == null || Time.TimeScale <= 0f) return;
        float y = material.TextureOffset.Y;
        material.TextureOffset = y == WrapOffset ? Vector2.Zero : new Vector2(0f, y + speedOffsetTexture);
    }
}
