/*
 * Tests EffectConfig, which names an effect and remembers the player it last started, and
 * MultiEffectConfig, which picks one config out of a list. An EffectsRig supplies the manager and
 * the pool entries, each with a name and a limit of instances. The limit decides the scenario:
 * with room for several, a config must stop its own earlier player, and with room for one, two
 * configs compete for the same player and only the latest may claim it.
 */
using Engine;
using Game.Effects;
using Xunit;
using static Game.Tests.Effects.EffectsRig;

namespace Game.Tests.Effects;

public class EffectConfigTests
{
    [Fact]
    public void Playing_a_config_twice_stops_the_first_instance_before_the_second_starts()
    {
        // Room for three, so the first instance is stopped by the config and not because the pool
        // ran out.
        using var rig = new EffectsRig(Entry("Fx Twice", 3, PriorityType.Time));
        var config = new EffectConfig("Fx Twice", rig.World.CreateObject("Owner").Transform);
        var first = config.PlayEffectInPos()!;
        var second = config.PlayEffectInPos()!;
        Assert.NotSame(first, second);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Same(second, config.CurrentEffectPlayer);
    }

    [Fact]
    public void A_config_whose_instance_is_taken_over_no_longer_plays()
    {
        // A limit of one forces the second config to take over the player the first is using.
        using var rig = new EffectsRig(Entry("Fx Taken", 1, PriorityType.Time));
        var a = new EffectConfig("Fx Taken", null);
        var b = new EffectConfig("Fx Taken", null);
        var played = a.PlayEffect();
        Assert.True(a.IsPlaying);
        Assert.Same(played, b.PlayEffect());
        // The player itself is running, but for the second config; the first must notice it has
        // lost it, or stopping it would cut off the other's effect.
        Assert.False(a.IsPlaying);
        Assert.Null(a.CurrentEffectPlayer);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void Attached_plays_follow_the_parent_and_free_ones_stand_where_it_was()
    {
        using var rig = new EffectsRig(Entry("Fx Where", 2, PriorityType.Time));
        var owner = rig.World.CreateObject("Owner").Transform;
        owner.Position = new System.Numerics.Vector3(3f, 4f, 5f);
        var attached = new EffectConfig("Fx Where", owner).PlayEffect()!;
        var free = new EffectConfig("Fx Where", owner).PlayEffectInPos()!;
        Assert.Same(owner, attached.Transform.Parent);
        Assert.Null(free.Transform.Parent);
        Assert.Equal(owner.Position, free.Transform.Position);
        // Moving the owner tells the two apart: the attached player comes along, the free one
        // keeps the position it was given at its start.
        owner.Position = System.Numerics.Vector3.Zero;
        Assert.Equal(System.Numerics.Vector3.Zero, attached.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(3f, 4f, 5f), free.Transform.Position);
    }

    [Fact]
    public void Names_suffixes_and_empty_configs()
    {
        // Only the full name has an entry, so the play below tests that the suffix is joined to
        // the base name.
        using var rig = new EffectsRig(Entry("Fx Base_Gold", 1, PriorityType.Time));
        var config = new EffectConfig("Fx Base", null);
        config.SetSuffix("_Gold");
        Assert.Equal("Fx Base_Gold", config.PlayedName);
        Assert.NotNull(config.PlayEffect());
        config.StopEffect();
        Assert.Null(config.CurrentEffectPlayer);
        Assert.Null(new EffectConfig().PlayEffect());
        // Nothing is playing after the stop, so fading must simply do nothing.
        config.FadeEffect();
    }

    [Fact]
    public void A_multi_config_plays_the_selected_entry_and_stops_them_all()
    {
        using var rig = new EffectsRig(Entry("Fx A", 1, PriorityType.Time), Entry("Fx B", 1, PriorityType.Time));
        var multi = new MultiEffectConfig { m_effects = { new EffectConfig("Fx A", null), new EffectConfig("Fx B", null) } };
        // The selector gets the whole list and returns the entry to play; here the second, so that
        // a default choice of the first would be noticed.
        multi.EffectSelector = list => list[1];
        var played = multi.PlayEffect();
        Assert.Same(played, multi.CurrentEffectPlayer);
        Assert.Same(played, multi.m_effects[1].CurrentEffectPlayer);
        multi.StopEffect();
        Assert.Null(multi.CurrentEffectPlayer);
        Assert.False(played!.IsPlaying);
    }
}
