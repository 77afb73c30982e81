/*
 * Follows scene singletons through creation on demand, lookup, quitting and release. Instance
 * answers for the current world, and creating a World makes it the current one, so the order in
 * which worlds are opened decides which singleton a test sees. SceneManagerProbe is created from
 * nothing when missing, while SelfLoading comes from a template registered under its asset path.
 * The last test covers the configuration list that holds one entry per singleton type.
 */
using Engine;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

public class SingletonTests
{
    public sealed class SceneManagerProbe : Utilites.Singleton<SceneManagerProbe> { }

    public sealed class SelfLoading : SingletonSceneObject<SelfLoading>
    {
        /// <summary>
        /// Static, so the count outlives a world and has to be set to zero before a test relies on
        /// it.
        /// </summary>
        public static int Inits { get; set; }
        protected override void Init() { base.Init(); Inits++; }
    }

    [Fact]
    public void Scene_singleton_is_created_when_missing_and_found_when_present()
    {
        using (var w = new World())
        {
            var inst = SceneManagerProbe.Instance!;
            Assert.Equal("[SINGLETON] SceneManagerProbe", inst.Owner.Name);
            // A singleton created on demand goes into the persistent scene rather than an ordinary
            // one.
            Assert.Same(w.PersistentScene, inst.Owner.Scene);
            Assert.Same(inst, SceneManagerProbe.Instance);
        }
        using (var w = new World())
        {
            var existing = w.CreateObject("mine").AddComponent<SceneManagerProbe>();
            Assert.Same(existing, SceneManagerProbe.Instance);
            // Destroying the owner leaves a dead reference behind; the next read must notice that
            // and build a new singleton instead of returning it.
            w.DestroyImmediate(existing.Owner);
            var again = SceneManagerProbe.Instance!;
            Assert.NotSame(existing, again);
            Assert.StartsWith("[SINGLETON]", again.Owner.Name);
        }
    }

    [Fact]
    public void Scene_singleton_reads_nothing_after_quit()
    {
        using var w = new World();
        Assert.NotNull(SceneManagerProbe.Instance);
        w.NotifyQuit();
        Assert.Null(SceneManagerProbe.Instance);
    }

    [Fact]
    public void Each_world_has_its_own_singletons_and_a_quit_closes_only_its_own()
    {
        using var a = new World();
        var inA = SceneManagerProbe.Instance!;
        using var b = new World();
        var inB = SceneManagerProbe.Instance!;
        Assert.NotSame(inA, inB);
        Assert.Same(b, inB.World);

        // b was opened last and is current, so the null below comes from its quit. Switching back
        // to a shows that its singleton was left alone.
        b.NotifyQuit();
        Assert.Null(SceneManagerProbe.Instance);
        World.Current = a;
        Assert.Same(inA, SceneManagerProbe.Instance);
    }

    [Fact]
    public void Second_self_loading_component_destroys_itself_and_free_releases()
    {
        using var w = new World();
        // The template has to be registered before the first read of Instance, which loads it from
        // this path.
        Resources.Register(SelfLoading.GetPathToAsset(), new Template("t", r => r.AddComponent<SelfLoading>()));
        SelfLoading.Inits = 0;
        var first = SelfLoading.Instance!;
        Assert.Equal("SelfLoading", first.Owner.Name);
        var dup = w.CreateObject("dup");
        // The second component finds the first one in place and destroys its own object during
        // AddComponent. Inits stays at 1, so a duplicate does not run Init.
        dup.AddComponent<SelfLoading>();
        Assert.True(dup.IsDestroyed);
        Assert.Same(first, SelfLoading.TryInstance);
        Assert.Equal(1, SelfLoading.Inits);
        SelfLoading.FreeInstance();
        // TryInstance reports the absence, whereas Instance could load a new object and hide the
        // release.
        Assert.Null(SelfLoading.TryInstance);
        Assert.True(first.Owner.IsDestroyed);
        // The path is the full type name with dots turned into slashes; the plus sign that marks a
        // nested type stays.
        Assert.Equal("SceneObjects/Game/Tests/Core/SingletonTests+SelfLoading", SelfLoading.GetPathToAsset());
    }

    [Fact]
    public void Scene_objects_config_appends_missing_type_once()
    {
        var cfg = new SingletonSceneObjectsConfig();
        var a = cfg.Get(typeof(SelfLoading));
        Assert.True(a.m_enabled);
        a.m_enabled = false;
        // Looking up by object leads to the entry of its type. Getting the same entry back means
        // the switched-off flag survives and the list does not grow.
        Assert.Same(a, cfg.Get(new SelfLoading()));
        Assert.Single(cfg.m_configs);
    }
}
