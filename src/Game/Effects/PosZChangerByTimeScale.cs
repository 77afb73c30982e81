using System.Numerics;

namespace Game.Effects;

/// <summary>Sets its object's local z position from the time scale.</summary>
public sealed class PosZChangerByTimeScale : ChangerByTimeScale
{
    protected override void Apply(float value)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, value);
    }
}
