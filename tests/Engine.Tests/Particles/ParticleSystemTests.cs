/*
 * Steps a private World by whole frames and checks how many particles a system has emitted, holds
 * or has lost at chosen moments. Each test builds a system with Make, sets its Main and Emission
 * before the first Run, then reads ParticleCount, Live and the state flags between runs. Settings
 * have to come before that first Run, because start-up is decided at the first step. Expected
 * counts follow from simulated time, frames times step, so a change of frame count or step means
 * working out the numbers again. No state is shared between tests, since each one disposes its own
 * world.
 */
using Xunit;
using static Engine.Tests.Particles.ParticleFixture;

namespace Engine.Tests.Particles;

/// <summary>Emission, lifetime and control of particle systems.</summary>
public class ParticleSystemTests
{
    /// <summary>
    /// The non-looping cases cover 3 s and fire 30 + 20 + 5 = 55. The looping cases run 2.25 s, 2.4
    /// s and 2.33 s: two full cycles give 110, and the third has fired only its burst at 0, so 110
    /// + 30 = 140. The run must end between 2 s and 2.5 s for that total to hold.
    /// </summary>
    [Theory]
    [InlineData(false, 1 / 60f, 180, 55)]
    [InlineData(false, 0.3f, 10, 55)]
    [InlineData(true, 1 / 60f, 135, 140)]
    [InlineData(true, 0.3f, 8, 140)]
    [InlineData(true, 1 / 3f, 7, 140)]
    public void Bursts_fire_exactly_their_count_once_per_cycle_whatever_the_step(bool looping, float dt, int frames, int expected)
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.Duration = 1f;
        ps.Main.Looping = looping;
        // 0 and the cycle's end meet between cycles; each must still fire once per cycle.
        ps.Emission.AddBurst(0f, 30).AddBurst(0.5f, 20).AddBurst(1f, 5);
        // Counting births apart from ParticleCount tells a burst that fired twice from particles
        // that were lost. The two totals agree only while nothing expires during the run.
        int emitted = 0;
        ps.Emitted += (ParticleSystem _, ref Particle _) => emitted++;

        Run(w, frames, dt);

        Assert.Equal(expected, emitted);
        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// With a delay of 0.5 s and an interval of 0.25 s, the three cycles fall at 0.5, 0.75 and 1.0
    /// s of world time. The checks sit just around those moments: 29 frames is 0.483 s, 31 frames
    /// is 0.517 s and 46 frames is 0.767 s.
    /// </summary>
    [Fact]
    public void Burst_cycles_repeat_at_their_interval_and_start_delay_holds_everything_back()
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.Duration = 2f;
        ps.Main.Looping = false;
        ps.Main.StartDelay = 0.5f;
        ps.Emission.AddBurst(0f, 4, cycles: 3, interval: 0.25f);

        Run(w, 29);
        Assert.Equal(0, ps.ParticleCount);
        Run(w, 2);
        Assert.Equal(4, ps.ParticleCount);
        Run(w, 15);
        Assert.Equal(8, ps.ParticleCount);
        // By 166 frames, about 2.77 s, the delay and the whole duration are over, so 12 shows that
        // the burst stops after its third cycle.
        Run(w, 120);
        Assert.Equal(12, ps.ParticleCount);
    }

    [Theory]
    [InlineData(1 / 60f, 90)]
    [InlineData(0.1f, 15)]
    [InlineData(0.3f, 5)]
    public void Rate_emits_evenly_from_the_start_independent_of_the_step(float dt, int frames)
    {
        // Every case adds up to 1.5 s: 90 steps of 1/60, 15 of 0.1 and 5 of 0.3. The next birth
        // would be at 11/7, about 1.57 s, which leaves a margin against rounding.
        using var w = new World();
        var ps = Make(w);
        ps.Emission.RateOverTime = 7f;

        Run(w, frames, dt);

        // 1.5 s at 7 per second, first particle at once: births at 0, 1/7, … 10/7.
        Assert.Equal(11, ps.ParticleCount);
        // Particles born inside a long step are aged by the part of the step they lived.
        Span<Particle> live = stackalloc Particle[16];
        // The buffer has room for 16, more than the 11 expected, and n limits the loop to the
        // entries that were filled.
        int n = ps.GetParticles(live);
        float oldest = 0f;
        // Age is the start lifetime minus what remains. The first particle is born at time 0, so
        // the greatest age must equal the full 1.5 s even when the step is 0.3 s.
        for (int i = 0; i < n; i++) oldest = MathF.Max(oldest, live[i].StartLifetime - live[i].RemainingLifetime);
        Assert.Equal(1.5f, oldest, 3);
    }

    [Fact]
    public void Buffer_caps_live_particles_at_max_and_emission_resumes_when_room_frees()
    {
        // At 100 per second and 0.5 s of life about 50 particles would be alive, so the limit of
        // 10 is what holds the count down.
        using var w = new World();
        var ps = Make(w);
        ps.Main.MaxParticles = 10;
        ps.Main.StartLifetime = 0.5f;
        ps.Emission.RateOverTime = 100f;

        Run(w, 20);
        Assert.Equal(10, ps.ParticleCount);
        // The total is now 80 frames, 1.33 s, longer than two lifetimes. The first particles are
        // gone, so a count of 10 can only come from new ones taking the freed places.
        Run(w, 60);
        Assert.Equal(10, ps.ParticleCount);
        Assert.All(ps.Live.ToArray(), p => Assert.True(p.RemainingLifetime > 0f));
    }

    [Fact]
    public void Particles_expire_after_their_lifetime_and_a_one_shot_system_then_stops()
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.Looping = false;
        ps.Main.Duration = 0.2f;
        ps.Main.StartLifetime = new FloatRange(0.5f, 0.8f);
        ps.Emission.AddBurst(0f, 10);

        // The checks at 0.4 s lie after the 0.2 s duration but before the shortest lifetime of 0.5
        // s. That is the window in which the system no longer emits yet still counts as playing,
        // because its particles live.
        Run(w, 24); // 0.4 s
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.All(ps.Live.ToArray(), p => Assert.InRange(p.StartLifetime, 0.5f, 0.8f));

        // 54 frames is 0.9 s, past the longest lifetime of 0.8 s, so the result does not depend on
        // the lifetimes drawn from the range.
        Run(w, 30); // 0.9 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Stop_emitting_lets_particles_finish_and_stop_and_clear_removes_them()
    {
        using var w = new World();
        var ps = Make(w);
        ps.Main.StartLifetime = 1f;
        ps.Emission.RateOverTime = 30f;
        int emitted = 0;
        ps.Emitted += (ParticleSystem _, ref Particle _) => emitted++;
        // 25 frames is 0.417 s; births every 1/30 s from 0 up to 12/30 = 0.4 s make 13.
        Run(w, 25);
        int live = ps.ParticleCount;
        Assert.Equal(13, live);

        // IsPlaying turns false at once, while IsAlive stays true until the last particle has
        // expired.
        ps.Stop(behavior: ParticleStopBehavior.StopEmitting);
        int atStop = emitted;
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        Assert.Equal(live, ps.ParticleCount);
        // Frame 69 is 1.15 s, so births at 0, 1/30, 2/30, 3/30 and 4/30 have passed their 1 s of
        // life and 13 - 5 = 8 remain.
        Run(w, 44); // the 5 born before 0.15 s have lived their second
        Assert.Equal(atStop, emitted);
        Assert.Equal(8, ps.ParticleCount);
        // Frame 100 is 1.67 s, later than 1.4 s, when the particle born last, at 0.4 s, runs out.
        Run(w, 31);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());

        ps.Play();
        Run(w, 30);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Run(w, 10);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Control_calls_reach_child_systems_unless_told_not_to()
    {
        using var w = new World();
        var parent = Make(w, "parent");
        var child = Make(w, "child", parent.Transform);
        var grandchild = Make(w, "grandchild", child.Transform);
        foreach (var ps in new[] { parent, child, grandchild })
        {
            // Switched off before the first step; otherwise the systems would start by themselves
            // and the checks on Play would prove nothing.
            ps.Main.PlayOnAwake = false;
            ps.Emission.RateOverTime = 10f;
        }
        Run(w, 5);
        Assert.False(parent.IsAlive());

        parent.Play(withChildren: false);
        Run(w, 5);
        Assert.True(parent.IsEmitting);
        Assert.False(child.IsPlaying);
        Assert.True(parent.IsAlive(withChildren: false));

        // The parent is already playing here, so this also shows that Play on a running system
        // still reaches its descendants, down to the grandchild.
        parent.Play();
        Run(w, 5);
        Assert.True(grandchild.IsEmitting);

        parent.Pause();
        Assert.True(grandchild.IsPaused);
        // The remaining lifetime of a single particle shows whether time passes for the system: it
        // must be exactly equal after five paused frames and smaller after one resumed frame.
        var before = grandchild.Live[0].RemainingLifetime;
        Run(w, 5);
        Assert.Equal(before, grandchild.Live[0].RemainingLifetime);
        parent.Play();
        Run(w, 1);
        Assert.True(grandchild.Live[0].RemainingLifetime < before);

        parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
        Assert.Equal(0, grandchild.ParticleCount);

        // Emit puts particles into a child that is stopped. The parent then counts as alive only
        // through that child, which is why the two IsAlive calls differ.
        child.Emit(3);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_is_decided_at_the_first_step_and_a_reenabled_object_starts_clean()
    {
        // Both systems have the same burst of 3 and differ in PlayOnAwake, which is set after Make
        // and still takes effect because nothing has stepped yet.
        using var w = new World();
        var quiet = Make(w, "quiet");
        quiet.Main.PlayOnAwake = false;
        quiet.Emission.AddBurst(0f, 3);
        var auto = Make(w, "auto");
        auto.Emission.AddBurst(0f, 3);
        auto.Main.Looping = false;
        auto.Main.Duration = 10f;

        Run(w, 3);
        Assert.False(quiet.IsPlaying);
        Assert.Equal(0, quiet.ParticleCount);
        Assert.Equal(3, auto.ParticleCount);

        auto.Emit(2);
        Assert.Equal(5, auto.ParticleCount);
        // Deactivation removes all 5 particles at once, without a step. After reactivation one
        // step gives 3 again: playback has restarted from time 0 and the burst fires anew,
        // although the system does not loop.
        auto.Owner.SetActive(false);
        Assert.Equal(0, auto.ParticleCount);
        auto.Owner.SetActive(true);
        Run(w, 1);
        Assert.Equal(3, auto.ParticleCount);
        Assert.True(auto.IsEmitting);

        // Emit works on a system that is not playing and does not start it: the 4 particles
        // survive two steps and the burst of 3 stays unfired.
        quiet.Emit(4);
        Run(w, 2);
        Assert.Equal(4, quiet.ParticleCount);
        Assert.False(quiet.IsPlaying);
    }
}
