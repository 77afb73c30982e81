/*
 * Checks the per-world service registry: what counts as registered, how Find differs from Get, and
 * that worlds stay separate. Get answers only from what is registered or remembered, while Find
 * also searches the scene and remembers its hit. The first test is one long sequence in which each
 * assertion relies on the state left by the earlier calls.
 */
using Xunit;

namespace Engine.Tests.Runtime;

public class ServiceRegistryTests
{
    interface IHostLike { }
    sealed class HostComponent : Behaviour, IHostLike { }
    sealed class PlainHost : IHostLike { }

    [Fact]
    public void A_registered_component_counts_while_alive_and_find_falls_back_to_the_scene_and_remembers()
    {
        using var w = new World();
        var services = w.Services;
        Assert.Null(services.Find<IHostLike>());

        var first = w.CreateObject("first").AddComponent<HostComponent>();
        var second = w.CreateObject("second").AddComponent<HostComponent>();
        Assert.Null(services.Get<IHostLike>());
        Assert.Same(first, services.Find<IHostLike>());
        // The same Get returned null two lines up; the Find between them stored the component.
        Assert.Same(first, services.Get<IHostLike>());

        w.DestroyImmediate(first.Owner);
        // A destroyed component stops counting without being unregistered, which lets the next
        // Find search again and reach the second one.
        Assert.Null(services.Get<IHostLike>());
        Assert.Same(second, services.Find<IHostLike>());

        var plain = new PlainHost();
        services.Register<IHostLike>(plain);
        Assert.Same(plain, services.Find<IHostLike>());
        // Only the current holder can be removed. The second component was replaced by plain, so
        // this returns false and leaves plain registered.
        Assert.False(services.Unregister<IHostLike>(second));
        Assert.True(services.Unregister<IHostLike>(plain));
        Assert.Same(second, services.Find<IHostLike>());
    }

    [Fact]
    public void Each_world_has_its_own_services_and_refuses_another_worlds_component()
    {
        using var a = new World();
        var inA = a.CreateObject("host").AddComponent<HostComponent>();
        // The type argument is inferred as HostComponent, so nothing is registered under
        // IHostLike.
        a.Services.Register(inA);
        using var b = new World();
        Assert.Null(b.Services.Get<HostComponent>());
        Assert.Null(b.Services.Find<HostComponent>());
        Assert.Throws<ArgumentException>(() => b.Services.Register(inA));
        // The refused registration must not disturb the entry in the component's own world.
        Assert.Same(inA, a.Services.Get<HostComponent>());

        a.Services.Close<HostComponent>();
        Assert.True(a.Services.IsClosed<HostComponent>());
        Assert.False(b.Services.IsClosed<HostComponent>());
        Assert.False(a.Services.IsClosed<IHostLike>());
    }

    [Fact]
    public void Lookups_allocate_nothing()
    {
        using var w = new World();
        var host = w.CreateObject("host").AddComponent<HostComponent>();
        // This first Find does the scene search and stores the result, so the measured loop times
        // repeat lookups only.
        w.Services.Find<IHostLike>();
        w.Services.Register(host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            w.Services.Find<IHostLike>();
            w.Services.Get<HostComponent>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
