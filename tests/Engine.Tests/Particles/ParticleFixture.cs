namespace Engine.Tests.Particles;

/// <summary>Particle systems as the tests build and run them.</summary>
static class ParticleFixture
{
    /// <summary>A quiet system: long-lived, motionless particles from a point, no steady rate.</summary>
    public static ParticleSystem Make(World w, string name = "fx", Transform? parent = null)
    {
        var ps = w.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 100f;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        ps.Shape.Kind = ParticleShapeKind.None;
        return ps;
    }

    public static void Run(World w, int frames, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) w.Step(dt);
    }
}
