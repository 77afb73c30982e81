using System.Numerics;
using Engine;

namespace Game.Gameplay.Flow;

/// <summary>Turns its object about its own x axis at 130 degrees per second unless <see cref="flag"/> is set.</summary>
public sealed class Rotator : Behaviour
{
    public const float DegreesPerSecond = 130f;

    public bool flag;

    protected override void Update()
    {
        if (flag) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, DegreesPerSecond * Time.DeltaTime * MathUtil.Deg2Rad);
    }
}
