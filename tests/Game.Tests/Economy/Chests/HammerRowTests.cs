/*
 * Checks the hammer row of a running game session through the instance held by UIManager, which is
 * read only after the session has been created. Slot state is compared as a whole row, so a change
 * to a neighbouring slot shows up too. The delayed close is followed by moving the session's clock
 * and asking whether the hiding clip is playing.
 */
using Game.Economy.Chests;
using Game.UI;
using Xunit;

namespace Game.Tests.Economy.Chests;

/// <summary>The play screen's row of hammer slots: its flight targets, its filling and its delayed close.</summary>
public class HammerRowTests
{
    static bool[] Filled(HammersIndicator row) => Enumerable.Range(0, row.SlotCount).Select(row.IsSlotFilled).ToArray();

    [Fact]
    public void A_slot_outside_the_row_targets_the_first_and_the_collected_count_picks_the_slot_of_the_last_hammer()
    {
        using var s = new GameSession();
        var row = UIManager.Existing!.hammers!;
        Assert.Equal(3, row.SlotCount);
        var slots = row.m_hammers.Select(h => h.Transform).ToArray();
        // Indexes -1 and 3 lie outside the three slots and both fall back to the first.
        Assert.Equal(new[] { slots[0], slots[0], slots[1], slots[2], slots[0] },
            new[] { -1, 0, 1, 2, 3 }.Select(i => row.GetTargetHammerIndicator(i)));
        // The slot is the count minus one: 2 hammers give slot 1, while 0 gives -1 and so the
        // first slot.
        s.Pref.HammersCount = 2;
        Assert.Same(slots[1], row.GetTargetHammerIndicator());
        s.Pref.HammersCount = 0;
        Assert.Same(slots[0], row.GetTargetHammerIndicator());
    }

    [Fact]
    public void Slots_fill_up_to_a_count_toggle_one_at_a_time_and_ignore_indexes_outside_the_row()
    {
        using var s = new GameSession();
        var row = UIManager.Existing!.hammers!;
        row.SetFilled(2);
        Assert.Equal(new[] { true, true, false }, Filled(row));
        row.Toggle(1);
        row.Toggle(-1);
        row.Toggle(3);
        Assert.Equal(new[] { true, false, false }, Filled(row));
        Assert.False(row.IsSlotFilled(-1));
        Assert.False(row.IsSlotFilled(3));
        row.SetFilled(5);
        Assert.Equal(new[] { true, true, true }, Filled(row));
        row.SetFilled(0);
        Assert.Equal(new[] { false, false, false }, Filled(row));
        row.ActivateIndicators();
        Assert.Equal(new[] { true, true, true }, Filled(row));
    }

    public enum Meanwhile { Nothing, BroughtUp, HiddenAgain }

    [Theory]
    [InlineData(Meanwhile.Nothing)]
    [InlineData(Meanwhile.BroughtUp)]
    [InlineData(Meanwhile.HiddenAgain)]
    public void A_delayed_close_comes_after_its_delay_unless_the_row_is_brought_up_or_the_delay_starts_again(Meanwhile meanwhile)
    {
        using var s = new GameSession();
        var row = UIManager.Existing!.hammers!;
        var clips = row.animation!.Animation;
        row.Activate();
        s.Seconds(0.5f);
        row.Hide(true);
        s.Seconds(1f);
        if (meanwhile == Meanwhile.BroughtUp) row.Activate();
        if (meanwhile == Meanwhile.HiddenAgain) row.Hide(true);
        // The clock now stands 0.1 seconds past the first delay, but 0.9 seconds short of one
        // restarted after the first second.
        s.Seconds(HammersIndicator.HideDelay - 1f + 0.1f);
        Assert.Equal(meanwhile == Meanwhile.Nothing, clips.IsPlaying("HammersHide"));
        // By now the restarted delay has run out and its clip plays, while the clip of the
        // undisturbed close has already ended.
        s.Seconds(1f);
        Assert.Equal(meanwhile == Meanwhile.HiddenAgain, clips.IsPlaying("HammersHide"));
        row.Hide(false);
        Assert.True(clips.IsPlaying("HammersHide"));
    }
}
