/*
 * Tests how EffectManager pools players: one group per effect name and place, with all instances
 * made and a list of those active. A request reuses an idle instance, makes a new one below the
 * limit, and at the limit takes a running one chosen by the entry's PriorityType. Finished players
 * are collected as frames pass, so tests set Done on a HeldPlayer and run a frame before looking
 * at the lists. Sounds, parents, pausing and the separate sub-game set are covered on the same
 * groups.
 */
using System.Numerics;
using Engine;
using Game.Effects;
using Xunit;
using static Game.Tests.Effects.EffectsRig;

namespace Game.Tests.Effects;

public class EffectManagerTests
{
    [Fact]
    public void Past_a_limit_of_three_by_time_the_instance_started_first_is_restarted_and_listed_once_at_the_end()
    {
        using var rig = new EffectsRig(Entry("Fx Time", 3, PriorityType.Time));
        var a = rig.Play("Fx Time");
        // A frame between plays gives each its own start time, so "started first" has one clear
        // answer.
        rig.Frames(1);
        var b = rig.Play("Fx Time");
        rig.Frames(1);
        var c = rig.Play("Fx Time");
        rig.Frames(1);
        var d = rig.Play("Fx Time");
        Assert.Same(a, d);
        Assert.True(d.IsPlaying);
        var group = rig.Group("Fx Time");
        Assert.Equal(3, group.Effects.Count);
        // The list was a, b, c; taking a again moves it to the end. Left at the front as well, it
        // would be listed twice and the count would be four.
        Assert.Equal(new EffectPlayer[] { b, c, a }, group.ActiveEffects);
    }

    [Fact]
    public void By_priority_the_lowest_is_taken_and_among_equals_the_highest_position()
    {
        using var rig = new EffectsRig(Entry("Fx Priority", 3, PriorityType.Priority));
        rig.Play("Fx Priority", 5);
        rig.Play("Fx Priority", 2);
        // The priorities are now 5, 2, 2 at positions 0, 1, 2: the lowest value is shared by
        // positions 1 and 2, and the higher position wins.
        var third = rig.Play("Fx Priority", 2);
        var taken = rig.Play("Fx Priority", 9);
        Assert.Same(third, taken);
        var group = rig.Group("Fx Priority");
        Assert.Equal(2, group.LastUsedEffectIndex);
        // The instance takes the priority of the new request, so the next choice is made among 5,
        // 2 and 9.
        Assert.Equal(9, group.Effects[2].Priority);
        Assert.Same(taken, group.ActiveEffects[^1]);
        Assert.Equal(3, group.ActiveEffects.Count);
    }

    [Theory]
    [InlineData(PriorityType.Distance)]
    [InlineData(PriorityType.PriorityAndDist)]
    public void The_distance_rules_take_the_first_of_the_pool(PriorityType rule)
    {
        using var rig = new EffectsRig(Entry("Fx First", 2, rule));
        var first = rig.Play("Fx First", 1);
        // Lower in priority than the first, yet the first is still the one taken: under these
        // rules the priority does not decide.
        rig.Play("Fx First", 0);
        Assert.Same(first, rig.Play("Fx First", 0));
    }

    [Fact]
    public void A_finished_play_is_collected_back_under_the_manager_and_reused_by_the_next_request()
    {
        using var rig = new EffectsRig(Entry("Fx Reuse", 3, PriorityType.Time));
        var parent = rig.World.CreateObject("Parent").Transform;
        var first = rig.Play("Fx Reuse", parent: parent);
        Assert.Same(parent, first.Transform.Parent);
        // Done only marks the play as finished; the manager collects it on the next frame.
        first.Done = true;
        rig.Frames(1);
        var group = rig.Group("Fx Reuse");
        Assert.Empty(group.ActiveEffects);
        Assert.False(first.Owner.ActiveSelf);
        // Back under the manager, the idle player no longer depends on the object it was attached
        // to.
        Assert.Same(rig.Manager.Transform, first.Transform.Parent);
        Assert.Same(first, rig.Play("Fx Reuse"));
        // Still one instance, though the limit of three would have allowed another.
        Assert.Single(group.Effects);
    }

    [Fact]
    public void Static_entries_are_made_in_advance_and_switching_sound_off_mutes_idle_players_and_later_plays()
    {
        // A static count of 2 makes two of the four allowed; 0 makes as many as the limit, here
        // three.
        using var rig = new EffectsRig(Entry("Fx Static", 4, PriorityType.Time, staticCount: 2), Entry("Fx All", 3, PriorityType.Time, staticCount: 0));
        var group = rig.Group("Fx Static");
        Assert.Equal(2, group.Effects.Count);
        Assert.Equal(3, rig.Group("Fx All").Effects.Count);
        Assert.All(group.Effects, e => Assert.False(e.Root.ActiveSelf));

        rig.Manager.SetEffectsState(EffectType.Sound, false);
        Assert.All(group.Effects, e => Assert.False(((HeldPlayer)e.EffectPlayer!).SoundOn));
        // Takes one of the muted idle players, which must not turn its sound on again by starting.
        var later = rig.Play("Fx Static");
        Assert.False(later.SoundOn);
        rig.Manager.SetEffectsState(EffectType.Sound, true);
        // Switching back reaches a player that is already running, not only idle ones.
        Assert.True(later.SoundOn);
        Assert.Equal(2, group.Effects.Count);
    }

    [Fact]
    public void A_name_without_an_entry_plays_once_at_a_time_and_a_name_without_a_template_never_plays()
    {
        using var rig = new EffectsRig();
        // There is a template but no entry, so the group is made on request with a limit of 1.
        Resources.Register(EffectManager.DefaultPath + "Fx Unlisted", new Template("Fx Unlisted", static r => r.AddComponent<HeldPlayer>()));
        var one = rig.Play("Fx Unlisted");
        Assert.Same(one, rig.Play("Fx Unlisted"));
        Assert.Equal(1, rig.Group("Fx Unlisted").EffectsProperties.m_maxCount);
        // With neither entry nor template the request returns null and leaves a group with a limit
        // of 0.
        Assert.Null(rig.Manager.PlayEffect("Fx Nowhere", GamePlace.Game, null));
        Assert.Equal(0, rig.Group("Fx Nowhere").EffectsProperties.m_maxCount);
    }

    [Fact]
    public void Stopping_by_parent_takes_only_the_attached_instances()
    {
        using var rig = new EffectsRig(Entry("Fx Parent", 4, PriorityType.Time));
        var parent = rig.World.CreateObject("Parent").Transform;
        var other = rig.World.CreateObject("Other").Transform;
        var attached = rig.Play("Fx Parent", parent: parent);
        var elsewhere = rig.Play("Fx Parent", parent: other);
        // Started at a position with no parent, so stopping by parent must pass it by.
        var free = (HeldPlayer)rig.Manager.PlayEffect("Fx Parent", GamePlace.Game, null, Vector3.One, Quaternion.Identity)!;
        Assert.Equal(new EffectPlayer[] { attached }, rig.Manager.GetActiveEffectsByTag(parent));
        Assert.Equal(new EffectPlayer[] { attached }, rig.Manager.StopActiveEffectsByTag(parent));
        Assert.False(attached.IsPlaying);
        // Takes all players attached to some parent; the free one keeps running and stays the only
        // active one.
        rig.Manager.CollectAllChildActiveEffects();
        Assert.False(elsewhere.IsPlaying);
        Assert.True(free.IsPlaying);
        Assert.Equal(new EffectPlayer[] { free }, rig.Group("Fx Parent").ActiveEffects);
        rig.Manager.UnloadEffects();
        Assert.False(free.IsPlaying);
        // Unloading stops the players but keeps the three instances in the pool.
        Assert.Equal(3, rig.Group("Fx Parent").Effects.Count);
    }

    [Fact]
    public void While_the_application_is_paused_finished_effects_are_not_collected()
    {
        using var rig = new EffectsRig(Entry("Fx Pause", 2, PriorityType.Time));
        var p = rig.Play("Fx Pause");
        p.Done = true;
        rig.World.NotifyPause(true);
        // Two frames would be enough to collect it if the pause did not hold the manager back.
        rig.Frames(2);
        Assert.Single(rig.Group("Fx Pause").ActiveEffects);
        rig.World.NotifyPause(false);
        rig.Frames(1);
        Assert.Empty(rig.Group("Fx Pause").ActiveEffects);
    }

    [Fact]
    public void A_sub_game_set_is_loaded_by_name_and_unloading_it_destroys_only_the_sub_game_instances()
    {
        using var rig = new EffectsRig(Entry("Fx Main", 2, PriorityType.Time));
        // The sub-game set has an entry with the same name as the main one, so the two places must
        // be kept apart by more than the name.
        Resources.Register(EffectManager.DefaultMinigamePath + "Mini", new EffectsProperties { m_effectProperties = { Entry("Fx Main", 2, PriorityType.Time, staticCount: 2) } });
        Resources.Register(EffectManager.DefaultMinigamePath + "Fx Mini", new Template("Fx Mini", static r => r.AddComponent<HeldPlayer>()));
        rig.Manager.LoadMinigame("Mini");
        Assert.NotNull(rig.Manager.CurrentEffectsProperties);
        // The set has no entry for this name; its template is found under the sub-game path.
        var mini = (HeldPlayer)rig.Manager.PlayEffect("Fx Mini", GamePlace.SubGame, null)!;
        var main = rig.Play("Fx Main");
        Assert.Contains(rig.Manager.Groups, g => g.Place == GamePlace.SubGame);

        rig.Manager.UnloadMinigame();
        Assert.Null(rig.Manager.CurrentEffectsProperties);
        // Destroying either the component or its object is accepted.
        Assert.True(mini.IsDestroyed || mini.Owner.IsDestroyed);
        Assert.DoesNotContain(rig.Manager.Groups, g => g.Place == GamePlace.SubGame);
        Assert.True(main.IsPlaying);
        // Unloading does not block the place for good: a later request makes the instance anew
        // from its template.
        Assert.NotNull(rig.Manager.PlayEffect("Fx Mini", GamePlace.SubGame, null));
    }
}
