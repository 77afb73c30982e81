using System.Collections;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Runtime;

/// <summary>
/// What a behaviour or the world makes ahead (when built) so that the first use in play makes nothing: a kept
/// routine object, a routine pool's first body, the world's pooled routines and delayed calls (many at once, nested),
/// a shake started again, and a settings value's in-place holder. Each first use runs as before and makes 0 bytes.
/// </summary>
public class MadeAheadAllocationTests
{
    sealed class Host : Behaviour { }

    const int AtOnce = 24;

    sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly Host Host;
        public readonly List<int> Calls = new(64);
        public readonly Action Call;
        public readonly WaitSeconds Wait = new(0.1f);
        public readonly Routine Kept;
        public readonly RoutinePool Pool, Nesting;
        // One pool each, so every body started at once is a first body made ahead.
        public readonly RoutinePool[] Pools = new RoutinePool[AtOnce];
        readonly WaitSeconds inner = new(0.05f);

        public Rig()
        {
            Host = World.CreateObject("h").AddComponent<Host>();
            Call = () => Calls.Add(World.Time.FrameCount);
            Kept = Host.NewRoutine();
            Pool = new RoutinePool(Once);
            Nesting = new RoutinePool(Deep);
            for (int i = 0; i < AtOnce; i++) Pools[i] = new RoutinePool(Once);
        }

        IEnumerator Once(RoutineSlot slot)
        {
            while (true)
            {
                yield return Wait;
                Call();
                yield return slot.Done();
            }
        }

        // Three bodies deep: the routine's room for nested bodies is used.
        IEnumerator Deep(RoutineSlot slot)
        {
            while (true)
            {
                yield return Pool.Take();
                yield return Pool.Take();
                yield return inner;
                Call();
                yield return slot.Done();
            }
        }

        public void Start(string way)
        {
            switch (way)
            {
                case "kept delayed call": Host.RestartInvokeAfter(Kept, Wait, Call); break;
                case "kept routine on a pool's first body": Host.StartRoutineOn(Kept, Pool.Take()); break;
                case "delayed calls at once": for (int i = 0; i < AtOnce; i++) Host.InvokeAfter(Wait, Call); break;
                case "pooled routines at once": for (int i = 0; i < AtOnce; i++) Host.RunRoutine(Pools[i].Take()); break;
                default: Host.RunRoutine(Nesting.Take()); break;
            }
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) World.Step(1 / 60f);
        }

        public void Dispose() => World.Dispose();
    }

    public static TheoryData<string, int> Ways => new()
    {
        { "kept delayed call", 1 },
        { "kept routine on a pool's first body", 1 },
        { "delayed calls at once", AtOnce },
        { "pooled routines at once", AtOnce },
        { "nested pooled routine", 3 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_first_start_in_a_new_world_runs_on_time_and_makes_nothing(string way, int calls)
    {
        // Code paths and process-wide tables warmed in another world: what is measured is the first use here.
        using (var warm = new Rig())
        {
            warm.Start(way);
            warm.Frames(20);
        }
        using var r = new Rig();
        r.Frames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Start(way);
        r.Frames(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(calls, r.Calls.Count);
        // Started on frame 1, every call lands once its 0.1 s wait is over (a nested body's waits add up).
        Assert.All(r.Calls, f => Assert.InRange(f, 7, 16));
        Assert.Equal(0, bytes);
        Assert.Equal(0, r.World.Routines.Count);
    }

    [Fact]
    public void A_shake_started_again_fades_as_a_new_one_would_and_makes_nothing()
    {
        static List<(float fade, bool done)> Run(CameraShakeInstance s)
        {
            var seen = new List<(float, bool)>();
            for (int i = 0; i < 50; i++)
            {
                s.Step(1 / 60f);
                seen.Add((s.NormalizedFadeTime, s.IsDone));
            }
            return seen;
        }
        var fresh = Run(new CameraShakeInstance(6f, 10f, 0.1f, 0.6f));
        var ahead = new CameraShakeInstance();
        Assert.True(ahead.IsDone);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ahead.RestartOnce(6f, 10f, 0.1f, 0.6f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(fresh, Run(ahead));
        Assert.True(ahead.IsDone);
        // Started again after it ended, from a shake that was held: the same again.
        var held = new CameraShakeInstance(3f, 5f);
        held.StartFadeIn(0.2f);
        Run(held);
        Assert.Equal(fresh, Run(held.RestartOnce(6f, 10f, 0.1f, 0.6f)));
        // Held again: silent until faded in, as a new held shake.
        var heldAgain = Run(ahead.RestartHeld(0f, 9f));
        Assert.Equal(Run(new CameraShakeInstance(0f, 9f)), heldAgain);
    }

    public static TheoryData<string, string?> Values => new()
    {
        { "missing", null },
        { "plain string", "FF0000" },
        { "empty string", "" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_prepared_for_in_place_writes_reads_and_saves_as_before_and_its_first_write_makes_nothing(string kind, string? stored)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        if (stored != null) s.SetString("v", stored);
        s.Save();
        s.PrepareUtf8("v");
        s.PrepareUtf8("w");
        Assert.False(s.IsDirty, kind);
        Assert.Equal(stored != null, s.HasKey("v"));
        Assert.Equal(stored ?? "", s.GetString("v"));
        Assert.False(s.HasKey("w"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.AppendStringUtf8("v", "00FF00"u8);
        s.SetStringUtf8("w", "{\"a\":1}"u8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        s.Save();
        var back = new SettingsStore(path);
        Assert.Equal((stored ?? "") + "00FF00", back.GetString("v"));
        Assert.Equal("{\"a\":1}", back.GetString("w"));
    }
}
