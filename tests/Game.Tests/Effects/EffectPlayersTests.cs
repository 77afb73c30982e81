/*
 * Tests the single kinds of player, particles, sound and composite, and the helper components that
 * change an effect by time scale, burst curve or followed parent. The players are registered as
 * templates and started through the manager or a config, so their end is seen in the group's
 * active list or in the switched-off object. Frames last a sixtieth of a second, and the expected
 * volumes, particle counts and numbers of steps follow from that. The helper components are added
 * straight to scene objects, and some act at once, without a frame.
 */
using Engine;
using Game.Effects;
using Xunit;
using static Game.Tests.Effects.EffectsRig;

namespace Game.Tests.Effects;

public class EffectPlayersTests
{
    [Fact]
    public void A_faded_particle_effect_keeps_its_particles_until_they_die_then_is_reclaimed()
    {
        using var rig = new EffectsRig();
        Resources.Register(EffectManager.DefaultPath + "Fx Sparks", new Template("Fx Sparks", static root =>
        {
            var ps = root.AddComponent<ParticleSystem>();
            // A looping system never ends by itself, so only the fade can bring this effect to its
            // end.
            ps.Main.Looping = true;
            ps.Main.PlayOnAwake = false;
            ps.Main.StartLifetime = new FloatRange(0.5f, 0.5f);
            ps.Emission.RateOverTime = 60f;
            root.AddComponent<ParticlePlayer>();
        }));
        var config = new EffectConfig("Fx Sparks", null);
        var player = (ParticlePlayer)config.PlayEffectInPos()!;
        rig.Frames(20);
        int live = player.Particles!.ParticleCount;
        Assert.True(live > 5);
        config.FadeEffect();
        // The config lets go at once, while the player lives on in its group until the last
        // particle dies.
        Assert.Null(config.CurrentEffectPlayer);
        // 30 frames since the start: the oldest particles reach their half second and die, the
        // younger ones remain, and no new ones replace them.
        rig.Frames(10);
        Assert.True(player.Particles.ParticleCount > 0);
        Assert.True(player.Particles.ParticleCount < live);
        Assert.Single(rig.Group("Fx Sparks").ActiveEffects);
        // Another half second, longer than any remaining particle can live, so the player is empty
        // and reclaimed.
        rig.Frames(30);
        Assert.Empty(rig.Group("Fx Sparks").ActiveEffects);
        Assert.False(player.Owner.ActiveSelf);
    }

    /// <summary>
    /// Registers a sound template with the given volume on its source, plays it through the manager
    /// and returns the player with that source.
    /// </summary>
    static (AudioPlayer player, AudioSource source) Sound(EffectsRig rig, float startVolume = 0.6f)
    {
        var clip = Game.Tests.Audio.AudioRig.Tone("fx", 5f, 440f);
        Resources.Register(EffectManager.DefaultPath + "Fx Sound", new Template("Fx Sound", root =>
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = startVolume;
            root.AddComponent<AudioPlayer>();
        }));
        var player = (AudioPlayer)rig.Manager.PlayEffect("Fx Sound", GamePlace.Game, null)!;
        return (player, player.Source!);
    }

    [Fact]
    public void A_sound_faded_with_the_defaults_is_silent_after_one_and_a_half_seconds_and_starts_again_at_its_start_volume()
    {
        using var rig = new EffectsRig();
        var (player, source) = Sound(rig);
        Assert.Equal(0.6f, player.StartVolume, 4);
        rig.Frames(6);
        player.Fade();
        // 45 frames are 0.75 s, half of the 1.5 s fade: 0.6 × 0.5 = 0.3, in the middle of the
        // range.
        rig.Frames(45);
        Assert.InRange(source.Volume, 0.25f, 0.35f);
        Assert.True(source.IsPlaying);
        // 91 frames in all, one past the 90 of the whole fade, which leaves room for rounding.
        rig.Frames(46);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        // The stopped source is noticed by the manager on the following frame.
        rig.Frames(1);
        Assert.False(player.Owner.ActiveSelf);
        var again = (AudioPlayer)rig.Manager.PlayEffect("Fx Sound", GamePlace.Game, null)!;
        Assert.Same(player, again);
        // The fade left the source at 0; unless the start volume is put back, a reused player
        // would be silent.
        Assert.Equal(0.6f, source.Volume, 4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_sound_player_mutes_for_its_own_type_only()
    {
        using var rig = new EffectsRig();
        var (player, source) = Sound(rig);
        rig.Manager.SetEffectsState(EffectType.Music, false);
        Assert.False(source.Mute);
        rig.Manager.SetEffectsState(EffectType.Sound, false);
        Assert.True(source.Mute);
        // Music is still off at this point. As a music player it must ignore the switch for
        // sounds, so it stays muted.
        player.m_soundType = EffectType.Music;
        rig.Manager.SetEffectsState(EffectType.Sound, true);
        Assert.True(source.Mute);
    }

    [Fact]
    public void A_composite_plays_and_stops_its_children_in_place()
    {
        using var rig = new EffectsRig();
        Resources.Register(EffectManager.DefaultPath + "Fx Group", new Template("Fx Group", static root =>
        {
            var child = new SceneObject("Child", root.Transform);
            // An offset from the root, so that a child moved to its parent's origin on play would
            // be noticed.
            child.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);
            var held = child.AddComponent<HeldPlayer>();
            root.AddComponent<CompositePlayer>().m_effects.Add(held);
        }));
        var composite = (CompositePlayer)rig.Manager.PlayEffect("Fx Group", GamePlace.Game, null)!;
        var child = (HeldPlayer)composite.m_effects[0];
        Assert.True(composite.IsPlaying);
        Assert.Same(composite.Transform, child.Transform.Parent);
        Assert.Equal(2f, child.Transform.LocalPosition.Y);
        // Its only child finished, the composite counts as finished too and is collected as a
        // whole.
        child.Done = true;
        rig.Frames(1);
        Assert.False(composite.Owner.ActiveSelf);
    }

    /// <summary>
    /// Keeps each value handed to Apply, so both the values and the number of calls can be checked.
    /// </summary>
    sealed class Recorder : ChangerByTimeScale
    {
        public readonly List<float> Applied = new();
        protected override void Apply(float value) => Applied.Add(value);
    }

    [Fact]
    public void A_time_scale_changer_moves_at_its_speed_applying_each_frame_until_it_arrives()
    {
        using var rig = new EffectsRig();
        var changer = rig.World.CreateObject("Changer").AddComponent<Recorder>();
        // Maps a time scale from 0 to 1 onto 0 to 100, so the full scale gives 100 and half of it
        // 50.
        changer.m_byScaleChangeParams = Curve.Linear(0f, 0f, 1f, 100f);
        // A speed of 0 means no gradual move: the value is reached in one frame.
        changer.m_maxApplySpeed = 0f;
        rig.Frames(1);
        Assert.Equal(new[] { 100f }, changer.Applied);
        rig.Frames(3);
        // The scale has not changed, so nothing more is applied after the first frame.
        Assert.Single(changer.Applied);

        changer.m_maxApplySpeed = 3f;
        rig.World.Time.TimeScale = 0.5f;
        rig.Frames(200);
        // A share of frame time × 3 per frame (0.025 at half speed) brings it within 0.01 in about 155 frames.
        int steps = changer.Applied.Count - 1;
        // The gap starts at 0.5 and keeps 0.975 of itself each frame; 0.5 × 0.975^155 is about
        // 0.0099, the first value below 0.01.
        Assert.InRange(steps, 150, 160);
        // Once that close, it jumps to the target; stopping at a gap of 0.01 would leave the value
        // near 51.
        Assert.Equal(50f, changer.Applied[^1], 3);
        Assert.Equal(0.5f, changer.LastAppliedScale);
        // Falls on every step, without overshooting or applying the same value twice.
        for (int i = 2; i < changer.Applied.Count; i++) Assert.True(changer.Applied[i] < changer.Applied[i - 1]);
    }

    [Fact]
    public void A_bursts_changer_sets_every_burst_time_from_its_curve()
    {
        using var rig = new EffectsRig();
        var obj = rig.World.CreateObject("Bursts");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Emission.AddBurst(0f, 5);
        ps.Emission.AddBurst(0.1f, 5);
        var changer = obj.AddComponent<BurstsTime>();
        changer.m_curve = Curve.Linear(0f, 0f, 1f, 2f);
        // Setting the coefficient is enough, no frame is run: the curve gives 0.25 × 2 = 0.5,
        // which replaces both old times, 0 and 0.1.
        changer.Koefficient = 0.25f;
        Assert.All(ps.Emission.Bursts, b => Assert.Equal(0.5f, b.Time, 4));
        Assert.Equal(0.25f, changer.Koefficient);
    }

    [Fact]
    public void A_follower_detaches_and_follows_its_parent_position_only()
    {
        using var rig = new EffectsRig();
        var parent = rig.World.CreateObject("Mover").Transform;
        // Scaled before the follower is made, so the follower has a world scale of 3 to keep when
        // it detaches.
        parent.LocalScale = new System.Numerics.Vector3(3f);
        var follower = new SceneObject("Follower", parent).AddComponent<TransformFollow>();
        // Detached as soon as the component is added, but the former parent is remembered as the
        // one to follow.
        Assert.Null(follower.Transform.Parent);
        Assert.Same(parent, follower.Followed);
        parent.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        // Scale and rotation change along with the position; only the position may reach the
        // follower.
        parent.LocalScale = System.Numerics.Vector3.One;
        parent.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        rig.Frames(1);
        Assert.Equal(parent.Position, follower.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(3f), follower.Transform.LossyScale);
        Assert.Equal(System.Numerics.Quaternion.Identity, follower.Transform.Rotation);
    }
}
