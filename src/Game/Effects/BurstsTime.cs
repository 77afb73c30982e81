namespace Game.Effects;

/// <summary>Sets the time of every emission burst of its particle system.</summary>
public sealed class BurstsTime : ParticleParamChanger
{
    protected override void SetValue(float value)
    {
        var ps = Particles;
        if (ps == null) return;
        var bursts = ps.Emission.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            b.Time = value;
            bursts[i] = b;
        }
    }
}
