using System.Globalization;
using Engine.Runtime;

namespace Engine.Particles;

/// <summary>A value picked uniformly in [Min, Max] for each particle; a plain number converts to a constant range.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float value) { Min = value; Max = value; }
    public FloatRange(float min, float max) { Min = min; Max = max; }

    public static implicit operator FloatRange(float value) => new(value);

    public bool IsConstant => Min == Max;

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    public override string ToString() => Min == Max ? Min.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"[{Min}, {Max}]");
}
