/*
 * Builds ready-tuned particle systems for coins, poured liquid, sparkles and confetti on interface
 * objects. Each public method starts from System, which makes the node, the silent emitter and its
 * view, and then overrides the settings that give the effect its look. The methods return the
 * emitter without starting it, and play on awake is off, so the caller decides when it runs. No
 * state is kept here; a system belongs to the object created under the given parent.
 */
using System.Numerics;
using Engine;
using Game.UI.Animations;

namespace Game.Content.UI;

/// <summary>
/// Particle effects that live on the interface: each simulates in its own object's space (canvas units) and is
/// drawn by a <see cref="UiParticleView"/> over the screens.
/// </summary>
internal static class UiEffects
{
    /// <summary>
    /// Emission rate and gravity start at zero, so an effect must set its own rate or add a burst
    /// before it can show a particle.
    /// </summary>
    static ParticleSystem System(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite sprite, int max, out UiParticleView view)
    {
        var o = UiBuild.Node(parent, name, anchor, position, new Vector2(10f, 10f));
        var ps = o.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.MaxParticles = max;
        m.PlayOnAwake = false;
        m.SimulationSpace = ParticleSimulationSpace.Local;
        m.GravityModifier = 0f;
        ps.Emission.RateOverTime = 0f;
        ps.Shape.Kind = ParticleShapeKind.Circle;
        view = o.AddComponent<UiParticleView>();
        view.particleSystem = ps;
        view.sprite = sprite;
        // A lambda cannot capture an out parameter, hence the local copy. The work runs later,
        // when the view may already be destroyed, so it checks that the component is alive first.
        var made = view;
        Game.Gameplay.Flow.LoadingWork.Add(() => { if (Component.Alive(made)) made.EnsureImages(); });
        return ps;
    }

    /// <summary>The coin burst of a prize: exactly 30 coins at once, spreading out and waiting to be flown.</summary>
    public static ParticleSystem CoinBurst(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var ps = System(parent, name, anchor, position, UiSprites.Coin, Game.Economy.CoinFlight.CoinFly.CoinsPerPrize, out _);
        var m = ps.Main;
        m.Looping = false;
        m.Duration = 1f;
        // Two minutes of life keep the coins from expiring while they wait to be flown.
        m.StartLifetime = 120f;
        m.StartSpeed = new FloatRange(500f, 1100f);
        m.StartSize = new FloatRange(64f, 84f);
        m.StartRotation = new FloatRange(-30f, 30f);
        ps.Shape.Radius = 30f;
        ps.VelocityOverLifetime.Damping = 0.985f;
        // The burst size is the same constant as the particle cap passed above, so the whole burst
        // fits.
        ps.Emission.AddBurst(0f, Game.Economy.CoinFlight.CoinFly.CoinsPerPrize);
        return ps;
    }

    /// <summary>The liquid poured from the small bowl: drops falling under gravity until they land on the bowl.</summary>
    public static ParticleSystem Pour(Transform parent, Vector2 position)
    {
        // The cap matches the steady state: 48 drops a second living 2.5 seconds make 120. Raise
        // it along with the rate or the lifetime.
        var ps = System(parent, "Pour", UiBuild.Center, position, UiSprites.Drop, 120, out _);
        var m = ps.Main;
        m.Looping = true;
        m.Duration = 1f;
        m.StartLifetime = 2.5f;
        m.StartSpeed = new FloatRange(20f, 60f);
        m.StartSize = new FloatRange(22f, 34f);
        m.GravityModifier = 180f;
        ps.Shape.Radius = 10f;
        ps.Emission.RateOverTime = 48f;
        ps.Collision.Bounce = 0f;
        // Losing the whole lifetime on contact ends a drop where it lands.
        ps.Collision.LifetimeLoss = 1f;
        return ps;
    }

    /// <summary>Stars twinkling around a prize while it counts up.</summary>
    public static ParticleSystem Sparkles(Transform parent, string name, Vector2 anchor, Vector2 position, float radius)
    {
        // At most 36 × 0.9, about 33 stars, live at once, which stays below the cap of 40.
        var ps = System(parent, name, anchor, position, UiSprites.Star, 40, out var view);
        view.tint = UiPalette.Gold;
        var m = ps.Main;
        m.Looping = true;
        m.Duration = 1f;
        m.StartLifetime = new FloatRange(0.5f, 0.9f);
        m.StartSpeed = new FloatRange(40f, 160f);
        m.StartSize = new FloatRange(26f, 56f);
        m.RotationSpeed = new FloatRange(-180f, 180f);
        ps.Shape.Radius = radius;
        ps.Emission.RateOverTime = 36f;
        // A star is born at a fifth of its size, is full at 30% of its life and shrinks to
        // nothing.
        ps.SizeOverLifetime = Curve.Smooth((0f, 0.2f), (0.3f, 1f), (1f, 0f));
        return ps;
    }

    /// <summary>A one-shot burst of coloured bits falling away (the sold bowl, the closing lid).</summary>
    public static ParticleSystem Confetti(Transform parent, string name, Vector2 position, int count, float speed, Sprite sprite)
    {
        // The cap equals the burst count, so the requested number of bits fits at once.
        var ps = System(parent, name, UiBuild.Center, position, sprite, count, out _);
        var m = ps.Main;
        m.Looping = false;
        m.Duration = 1f;
        m.StartLifetime = new FloatRange(0.9f, 1.6f);
        m.StartSpeed = new FloatRange(speed * 0.4f, speed);
        m.StartSize = new FloatRange(24f, 48f);
        m.RotationSpeed = new FloatRange(-360f, 360f);
        m.GravityModifier = 120f;
        m.StartColorGradient = Rainbow();
        ps.Shape.Radius = 60f;
        ps.Emission.AddBurst(0f, count);
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.3f);
        return ps;
    }

    static Gradient Rainbow()
    {
        var g = new Gradient();
        g.SetKeys(
            new[]
            {
                new GradientColorKey(UiPalette.Gold, 0f), new GradientColorKey(UiPalette.Pink, 0.33f),
                new GradientColorKey(UiPalette.Cyan, 0.66f), new GradientColorKey(UiPalette.Green, 1f),
            },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
        // Fixed mode steps between the keys instead of blending, so bits keep clean palette
        // colours.
        g.Mode = GradientMode.Fixed;
        return g;
    }
}
