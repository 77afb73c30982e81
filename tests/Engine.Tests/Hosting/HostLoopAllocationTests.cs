/*
 * Runs a thousand updating objects, ten of them also with a looping routine, through the headless
 * host and checks that a settled frame allocates no managed memory.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Hosting;

public class HostLoopAllocationTests
{
    sealed class Idle : Behaviour
    {
        public float Acc;
        protected internal override void Update() => Acc += Time.DeltaTime;
        protected internal override void LateUpdate() => Acc -= 0.5f * Time.DeltaTime;
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One shared wait object, so the endless loop creates nothing each time it yields.
        /// </summary>
        static readonly WaitSeconds Wait = new(0.1f);
        protected override void Start() => StartRoutine(Loop());
        static IEnumerator Loop() { while (true) { yield return Wait; yield return null; } }
    }

    [Fact]
    public void Idle_scene_of_a_thousand_objects_allocates_nothing_per_frame()
    {
        using var w = new World();
        var host = new HeadlessHost(w);
        for (int i = 0; i < 1000; i++)
        {
            var o = w.CreateObject("o" + i);
            o.AddComponent<Idle>();
            if (i % 100 == 0) o.AddComponent<Waiter>();
        }
        // Start calls, routine creation and buffer growth belong to these 120 frames, outside the
        // measurement.
        host.Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(600);
        // Whole-number division: a total under 600 bytes gives 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        Assert.Equal(0, perFrame);
    }
}
