/*
 * Checks that the slicer grid keeps one tile for each owned slicer while slicers are unlocked,
 * reset or drawn at random. Taking a type off the locked list through the preferences makes the
 * grid add a tile and select it, even while the shop is closed. Tiles come out of a stock of
 * hidden spares before new ones are made. Replacing the locked list is a separate step,
 * CalcUnactiveSlicersIndexes, after which the grid has to listen to the new list. Tests that start
 * from a closed shop first run 30 frames so that loading can finish.
 */
using Game.Audio;
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;
using static Game.Tests.UI.Shops.SlicerShopTests;

namespace Game.Tests.Economy.Shops;

/// <summary>The slicer shop's grid kept in line with the owned slicers across resets, unlocks and its spare tiles.</summary>
public class SlicerGridTests
{
    /// <summary>
    /// Types in the grid's own order, so comparing with an array checks the order as well as the
    /// contents.
    /// </summary>
    static SlicerType[] Tiles() => Grid.protos.Select(t => t.slicerType).ToArray();

    /// <summary>
    /// Unlocks 7 and 9, then takes 7 away again as a reset would. Opening must remove the middle
    /// tile, reuse the tile of 9 and leave one frame, on slicer 0.
    /// </summary>
    [Fact]
    public void Opening_after_a_reset_drops_the_tiles_of_slicers_no_longer_owned_and_frames_the_equipped_one()
    {
        using var s = new GameSession();
        AnswerAds(s);
        s.Frames(30);
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._7);
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._9);
        Assert.Equal(new[] { SlicerType._0, SlicerType._7, SlicerType._9 }, Tiles());
        // Both tiles are held before the reset because the positions shift: the tile of 9 moves
        // from index 2 to index 1.
        var dropped = Grid.protos[1].Owner;
        var kept = Grid.protos[2];

        // As a progress reset leaves it: the first slicer again, the slicer equipped one of those kept.
        s.Pref.AvailableSlicers = new List<SlicerType> { SlicerType._0, SlicerType._9 };
        s.Pref.CalcUnactiveSlicersIndexes();
        s.Data.PlayerPreferences.SlicerPreference = s.Pref.GetSlicerPreferenceFileByType(SlicerType._0);
        // Leaves an outdated frame on the tile of 9, which opening has to clear.
        Grid.protos[2].imgActive!.Owner.SetActive(true);
        OpenShop(s);
        Assert.Equal(new[] { SlicerType._0, SlicerType._9 }, Tiles());
        Assert.Same(kept, Grid.protos[1]);
        // Either outcome is accepted: the tile may be destroyed or just hidden.
        Assert.True(dropped.IsDestroyed || !dropped.ActiveInHierarchy);
        Assert.Equal(SlicerType._0, Assert.Single(Grid.protos, t => t.IsSelected).slicerType);
    }

    [Fact]
    public void A_slicer_unlocked_after_the_locked_list_was_replaced_still_gets_its_tile()
    {
        using var s = new GameSession();
        AnswerAds(s);
        s.Frames(30);
        s.Pref.CalcUnactiveSlicersIndexes();
        // One frame passes so that the grid can attach itself to the new list before the unlock.
        s.Frames(1);
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._7);
        Assert.Equal(new[] { SlicerType._0, SlicerType._7 }, Tiles());
        Assert.True(Grid.protos[1].IsSelected);
        Assert.False(Grid.protos[0].IsSelected);
    }

    [Fact]
    public void Unlocked_slicers_take_the_spare_tiles_made_while_loading_before_any_new_one_is_made()
    {
        using var s = new GameSession();
        AnswerAds(s);
        s.Frames(30);
        int spares = Grid.Transform.ChildCount - 1;
        Assert.True(spares >= SlicerShop.SpareTiles);
        var hidden = new List<SceneObject>();
        for (int i = 0; i < Grid.Transform.ChildCount; i++)
        {
            var child = Grid.Transform.GetChild(i).Owner;
            // A spare is a child that is switched off and carries a SlicerProto; other children of
            // the grid are passed over.
            if (!child.ActiveSelf && child.GetComponent<SlicerProto>() != null) hidden.Add(child);
        }
        Assert.Equal(SlicerShop.SpareTiles, hidden.Count);
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._7);
        var tile = Grid.protos[^1];
        Assert.Contains(tile.Owner, hidden);
        Assert.True(tile.Owner.ActiveSelf);
        Assert.Same(Grid.contentParent, tile.Transform.Parent);
        Assert.Same(Grid.burst, tile.slicerEffects);
        Assert.Same(Grid.icons!.SlicerIcon(SlicerType._7), tile.imgSlicerIcon!.Sprite);
        // Making them again tops the stock up to its size, no more.
        Grid.MakeSpareTiles();
        // The unlock used one spare, so refilling has to make exactly one. A count above the
        // constant would mean that a full set was added again.
        int after = 0;
        for (int i = 0; i < Grid.Transform.ChildCount; i++)
            if (!Grid.Transform.GetChild(i).Owner.ActiveSelf && Grid.Transform.GetChild(i).Owner.GetComponent<SlicerProto>() != null) after++;
        Assert.Equal(SlicerShop.SpareTiles, after);
    }

    [Fact]
    public void The_random_unlock_with_nothing_locked_does_nothing_and_with_one_locked_unlocks_it_with_its_sound()
    {
        using var s = new GameSession();
        AnswerAds(s);
        s.Frames(30);
        var all = s.Pref.m_slicersPreferences.Select(p => p.type).ToList();
        // Leaves the last slicer as the only locked one, so the random draw has a single possible
        // result.
        s.Pref.AvailableSlicers = all.GetRange(0, all.Count - 1);
        s.Pref.CalcUnactiveSlicersIndexes();
        // No frame has run since the list was replaced, so the callback is attached by hand before
        // the draw.
        Grid.RegisterUnlockCallback();
        int sounds = GameStats.Current.Feedback.Sounds(SoundPlace.ShopUnlock);
        Grid.GetRandomSlicer();
        Assert.Equal(sounds + 1, GameStats.Current.Feedback.Sounds(SoundPlace.ShopUnlock));
        Assert.Contains(all[^1], s.Pref.AvailableSlicers);
        Assert.Equal(all[^1], Grid.protos[^1].slicerType);
        // Nothing is locked any more, so this call must neither play the sound nor add a slicer.
        Grid.GetRandomSlicer();
        Assert.Equal(sounds + 1, GameStats.Current.Feedback.Sounds(SoundPlace.ShopUnlock));
        Assert.Equal(all.Count, s.Pref.AvailableSlicers.Count);
    }

    [Fact]
    public void A_slicer_unlocked_while_the_shop_shows_gets_its_tile_before_the_unlock_button()
    {
        using var s = new GameSession();
        AnswerAds(s);
        OpenShop(s);
        s.Seconds(0.6f);
        var button = Shop.m_btnNewSlicer!.Transform;
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._7);
        var tile = Grid.protos[^1];
        Assert.Equal(SlicerType._7, tile.slicerType);
        Assert.Same(tile.Transform.Parent, button.Parent);
        // The new tile goes in directly before the button: a tile at index n puts the button at n
        // + 1.
        Assert.Equal(tile.Transform.GetSiblingIndex() + 1, button.GetSiblingIndex());
        Assert.True(tile.IsSelected);
    }
}
