using System.Numerics;
using Engine;
using Game.Core;
using Game.Effects;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;

namespace Game.Content.Level;

/// <summary>The level's particle effects: slice burst, enemy break, finish confetti, hammer sparkle and the slicer's effects.</summary>
public static class LevelEffects
{
    /// <summary>
    /// The effect library's entries, all made in advance and the oldest renewed when a new one is needed: 16 plain
    /// slice bursts and 10 of each other burst style at once, 4 enemy breaks.
    /// </summary>
    public static EffectsProperties Properties()
    {
        var set = new EffectsProperties();
        foreach (var style in Enum.GetValues<Skins.SliceBurstStyle>())
            set.Add(new EffectProperty(SliceBurstName(style), "", GamePlace.Game, style == Skins.SliceBurstStyle.Pop ? 16 : 10, PriorityType.Time) { m_isStatic = true });
        set.Add(new EffectProperty(LevelContent.EnemyBreakName, "", GamePlace.Game, 4, PriorityType.Time) { m_isStatic = true });
        return set;
    }

    /// <summary>Makes the level's effect templates and the effect manager loadable (call when the level's assets exist).</summary>
    public static void Register(LevelAssets a)
    {
        foreach (var (style, template) in a.SliceBursts) Resources.Register(EffectManager.DefaultPath + SliceBurstName(style), template);
        Resources.Register(EffectManager.DefaultPath + LevelContent.EnemyBreakName, a.EnemyBreakTemplate);
        Resources.Register(SingletonSceneObject<EffectManager>.GetPathToAsset(), ManagerTemplate);
    }

    static readonly Template ManagerTemplate = new("EffectManager", static root => root.AddComponent<EffectManager>().m_effectsProperties = Properties());

    static ParticleSystem OneShot(SceneObject obj, int max, float lifeMin, float lifeMax, float speedMin, float speedMax)
    {
        var ps = Particles(obj, false, 0.3f, max, 0f, lifeMin, lifeMax, speedMin, speedMax);
        ps.Emission.AddBurst(0f, Math.Min(max, 20));
        return ps;
    }

    static ParticleSystem Looping(SceneObject obj, int max, float rate, float lifeMin, float lifeMax, float speedMin, float speedMax) =>
        Particles(obj, true, 1f, max, rate, lifeMin, lifeMax, speedMin, speedMax);

    // Effects are played on demand and live in world space, so they stay behind as the slicer moves on.
    static ParticleSystem Particles(SceneObject obj, bool looping, float duration, int max, float rate,
        float lifeMin, float lifeMax, float speedMin, float speedMax)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.Looping = looping;
        m.Duration = duration;
        m.PlayOnAwake = false;
        m.MaxParticles = max;
        m.StartLifetime = new FloatRange(lifeMin, lifeMax);
        m.StartSpeed = new FloatRange(speedMin, speedMax);
        m.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = rate;
        return ps;
    }

    /// <summary>Cut pimples flying off the pipe: a burst of pimple meshes from a circle of the pipe's radius.</summary>
    public static Template SliceBurst(LevelAssets a) => SliceBurst(a, Skins.SliceBurstStyle.Pop);

    /// <summary>The pooled effect name of a burst style.</summary>
    public static string SliceBurstName(Skins.SliceBurstStyle style) =>
        style == Skins.SliceBurstStyle.Pop ? LevelContent.SliceBurstName : LevelContent.SliceBurstName + " " + style;

    /// <summary>One burst style; the skin gives the particles its own shape when it plays.</summary>
    public static Template SliceBurst(LevelAssets a, Skins.SliceBurstStyle style) => style switch
    {
        Skins.SliceBurstStyle.Shatter => MeshBurst("Slice Burst Shatter", a.PimpleMesh, a, 48, 0.25f, 0.45f, 4f, 8f, 0.9f, 900f, 0.1f),
        Skins.SliceBurstStyle.Splash => MeshBurst("Slice Burst Splash", a.PimpleMesh, a, 48, 0.5f, 0.8f, 3f, 6f, 1.6f, 240f, 0.35f),
        Skins.SliceBurstStyle.Float => MeshBurst("Slice Burst Float", a.PimpleMesh, a, 48, 0.7f, 1.1f, 1.2f, 2.6f, 0.05f, 120f, 0f),
        Skins.SliceBurstStyle.Spin => MeshBurst("Slice Burst Spin", a.PimpleMesh, a, 48, 0.45f, 0.7f, 3.5f, 6.5f, 0.35f, 1440f, 0.25f),
        _ => MeshBurst("Slice Burst", a.PimpleMesh, a, 48, 0.35f, 0.6f, 2.5f, 5.5f, 0.6f, 360f, 0.2f),
    };

    /// <summary>A broken enemy: shards thrown outward from its rim.</summary>
    public static Template EnemyBreak(LevelAssets a) =>
        MeshBurst("Enemy Break", a.ShardMesh, a, 24, 0.5f, 0.9f, 4f, 8f, 0.8f, 540f, 0.3f);

    // Meshes thrown off a circle once, spinning, falling and shrinking.
    static Template MeshBurst(string name, Mesh mesh, LevelAssets a, int count, float lifeMin, float lifeMax,
        float speedMin, float speedMax, float gravity, float spin, float endSize) => new(name, root =>
    {
        var ps = OneShot(root, count, lifeMin, lifeMax, speedMin, speedMax);
        ps.Shape.Kind = ParticleShapeKind.Circle;
        ps.Shape.RadiusThickness = 0f;
        ps.Main.GravityModifier = gravity;
        ps.Main.RotationSpeed = new FloatRange(-spin, spin);
        ps.Renderer.Mode = ParticleRenderMode.Mesh;
        ps.Renderer.Mesh = mesh;
        ps.Renderer.Material = a.ParticleMaterial;
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, endSize);
        root.AddComponent<ParticlePlayer>().m_particles = ps;
    });

    static ParticleSystem Debris(SceneObject obj, float radius, int count, float lifeMin, float lifeMax, float speedMin, float speedMax,
        Mesh mesh, Material material, float spin)
    {
        var ps = OneShot(obj, count + 4, lifeMin, lifeMax, speedMin, speedMax);
        ps.Emission.Bursts[0] = new ParticleBurst(0f, count);
        ps.Shape.Kind = ParticleShapeKind.Circle;
        ps.Shape.Radius = radius;
        ps.Shape.RadiusThickness = 0f;
        ps.Main.GravityModifier = 1f;
        ps.Main.RotationSpeed = new FloatRange(-spin, spin);
        ps.Renderer.Mode = ParticleRenderMode.Mesh;
        ps.Renderer.Mesh = mesh;
        ps.Renderer.Material = material;
        return ps;
    }

    public static ParticleSystem Confetti(SceneObject finish, LevelAssets a)
    {
        var obj = new SceneObject("Confetti", finish.Transform);
        var ps = OneShot(obj, 120, 1f, 1.8f, 6f, 12f);
        ps.Emission.Bursts[0] = new ParticleBurst(0f, 110);
        ps.Shape.Kind = ParticleShapeKind.Cone;
        ps.Shape.Angle = 50f;
        ps.Shape.Radius = 3f;
        ps.Main.GravityModifier = 0.4f;
        ps.Main.StartSize = new FloatRange(0.12f, 0.3f);
        ps.Main.StartColorGradient = new Gradient(
            new[] { new GradientColorKey(new Color(1f, 0.3f, 0.4f), 0f), new GradientColorKey(new Color(1f, 0.85f, 0.2f), 0.33f),
                    new GradientColorKey(new Color(0.3f, 0.9f, 0.5f), 0.66f), new GradientColorKey(new Color(0.35f, 0.6f, 1f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
        ps.Main.StartColorGradient.Mode = GradientMode.Fixed;
        ps.Renderer.Material = a.ParticleMaterial;
        return ps;
    }

    public static ParticleSystem HammerSparkle(SceneObject hammer, LevelAssets a)
    {
        var obj = new SceneObject("Sparkle", hammer.Transform);
        var ps = Looping(obj, 24, 10f, 0.5f, 0.9f, 0.3f, 0.8f);
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = 0.6f;
        ps.Main.StartSize = new FloatRange(0.06f, 0.14f);
        ps.Main.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
        ps.Renderer.Material = a.GlowMaterial;
        return ps;
    }

    public static ParticleSystem HammerCollect(SceneObject hammer, LevelAssets a)
    {
        var obj = new SceneObject("Collect", hammer.Transform);
        var ps = OneShot(obj, 30, 0.4f, 0.7f, 2f, 4f);
        ps.Emission.Bursts[0] = new ParticleBurst(0f, 30);
        ps.Shape.Kind = ParticleShapeKind.Sphere;
        ps.Shape.Radius = 0.4f;
        ps.Main.StartSize = new FloatRange(0.08f, 0.18f);
        ps.Main.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        ps.Renderer.Material = a.GlowMaterial;
        // The burst stays where the hammer was picked up while the hammer flies off on the interface.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>
    /// The slicer's effects, indexed by <see cref="TypeEffects"/>, authored for a slicer of full size: their
    /// shapes are scaled by the slicer's diameter over its full size when played.
    /// </summary>
    public static void BuildSlicerEffects(SlicerEffects effects, SceneObject root, LevelAssets a)
    {
        float bladeRadius = LevelContent.MaxPlayerSize * (LevelContent.BladeInner + LevelContent.BladeOuter) * 0.5f;
        var list = effects.effectsSlicerScale;
        list.Clear();

        list.Add(CircleGlow(new SceneObject("Trail", root.Transform), 160, 70f, 0.35f, 0.6f, 0.2f, 0.6f,
            bladeRadius, 0f, new FloatRange(0.08f, 0.16f), new Color(1f, 1f, 1f, 0.55f), a));

        // The destruction: one debris emitter per shard mesh a skin may have, so every shard of the skin flies.
        var destroy = Debris(new SceneObject("Destroy", root.Transform), bladeRadius, 10, 0.7f, 1.2f, 4f, 9f, a.ShardMesh, a.SlicerMaterial, 720f);
        effects.bigParticles.Add(destroy);
        for (int i = 1; i < SlicerEffects.MaxShardMeshes; i++)
            effects.bigParticles.Add(Debris(new SceneObject("Big Shards " + (i + 1), destroy.Transform), bladeRadius, 9, 0.7f, 1.2f, 4f, 9f, a.ShardMesh, a.SlicerMaterial, 720f));
        for (int i = 0; i < SlicerEffects.MaxShardMeshes; i++)
            effects.smallParticles.Add(Debris(new SceneObject("Small Shards " + (i + 1), destroy.Transform), bladeRadius, 12, 0.5f, 1f, 5f, 11f, a.SmallShardMesh, a.Slicer2Material, 540f));
        effects.bigParticle = destroy;
        effects.smallParticle = effects.smallParticles[0];
        list.Add(destroy);

        var spark = Looping(new SceneObject("Spark", root.Transform), 200, 110f, 0.15f, 0.35f, 3f, 6f);
        spark.Shape.Kind = ParticleShapeKind.Circle;
        spark.Shape.Radius = LevelContent.MaxPlayerSize * LevelContent.BladeInner;
        spark.Shape.RadiusThickness = 0f;
        spark.Main.StartSize = new FloatRange(0.05f, 0.1f);
        spark.Main.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        spark.Main.GravityModifier = 0.3f;
        spark.Renderer.Material = a.GlowMaterial;
        list.Add(spark);

        list.Add(CircleGlow(new SceneObject("Booster", root.Transform), 200, 120f, 0.3f, 0.5f, 1f, 3f,
            bladeRadius, 0.3f, new FloatRange(0.15f, 0.3f), new Color(1f, 0.55f, 0.15f, 0.9f), a));

        var invisible = Looping(new SceneObject("Invisible", root.Transform), 60, 30f, 0.3f, 0.5f, 0.2f, 0.5f);
        invisible.Shape.Kind = ParticleShapeKind.Circle;
        invisible.Shape.Radius = bladeRadius;
        invisible.Main.StartSize = new FloatRange(0.1f, 0.2f);
        invisible.Main.StartColor = new Color(0.8f, 0.9f, 1f, 0.5f);
        invisible.Renderer.Material = a.GlowMaterial;
        effects.m_inviseParticleTransform = invisible.Transform;
        list.Add(invisible);

        var appear = OneShot(new SceneObject("Booster Appearance", root.Transform), 60, 0.4f, 0.7f, 5f, 9f);
        appear.Emission.Bursts[0] = new ParticleBurst(0f, 50);
        appear.Shape.Kind = ParticleShapeKind.Circle;
        appear.Shape.Radius = bladeRadius;
        appear.Shape.RadiusThickness = 0f;
        appear.Main.StartSize = new FloatRange(0.15f, 0.35f);
        appear.Main.StartColor = new Color(1f, 0.75f, 0.2f, 1f);
        appear.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        appear.Renderer.Material = a.GlowMaterial;
        effects.m_boosterParticleTransform = appear.Transform;
        list.Add(appear);

        BoosterLook(root, a);
    }

    /// <summary>A looping glow emitter on a circle around the slicer, its sparks shrinking as they go: the trails.</summary>
    static ParticleSystem CircleGlow(SceneObject obj, int max, float rate, float lifeMin, float lifeMax, float speedMin, float speedMax,
        float radius, float thickness, FloatRange size, Color color, LevelAssets a)
    {
        var ps = Looping(obj, max, rate, lifeMin, lifeMax, speedMin, speedMax);
        ps.Shape.Kind = ParticleShapeKind.Circle;
        ps.Shape.Radius = radius;
        ps.Shape.RadiusThickness = thickness;
        ps.Main.StartSize = size;
        ps.Main.StartColor = color;
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        ps.Renderer.Material = a.GlowMaterial;
        return ps;
    }

    /// <summary>The boosted blade's glow and the trail it leaves, in world units around the slicer (see <see cref="LevelContent.BoostedBladeInner"/>).</summary>
    static void BoosterLook(SceneObject root, LevelAssets a)
    {
        float scale = LevelContent.MaxPlayerSize * (1f + PlayerController.BoostExpandOffset);
        float inner = LevelContent.BoostedBladeInner * scale, outer = LevelContent.BoostedBladeOuter * scale;

        var glow = new SceneObject("Boost Glow", root.Transform);
        // Two bands: a wide faint one and a bright one on the blade itself.
        var wide = new SceneObject("Wide", glow.Transform);
        wide.AddComponent(new MeshRenderer(LevelMeshes.Ring("Boost Glow Wide", inner - 0.35f, outer + 0.3f, 0.02f, 48), a.BoostGlowMaterial));
        var core = new SceneObject("Core", glow.Transform);
        core.AddComponent(new MeshRenderer(LevelMeshes.Ring("Boost Glow Core", inner + 0.05f, outer - 0.05f, 0.3f, 48), a.BoostCoreMaterial));

        var trail = CircleGlow(new SceneObject("Boost Trail", root.Transform), 260, 240f, 0.35f, 0.55f, 0.2f, 0.8f,
            (inner + outer) * 0.5f, 0.25f, new FloatRange(0.12f, 0.26f), new Color(1f, 0.72f, 0.25f, 0.85f), a);

        glow.SetActive(false);
        var look = root.AddComponent<BoosterLook>();
        look.glow = glow;
        look.trail = trail;
    }
}
