using Game.Tests.UI;
using Game.UI.Bowl;
using Xunit;

namespace Game.Tests.UI.Bowl;

/// <summary>The small bowl's pours and the lid, as the player sees them.</summary>
public class BowlPourTests
{
    static ScreensFixture Opened()
    {
        var f = new ScreensFixture();
        f.Bowl.Owner.SetActive(true);
        f.Bowl.CreateNewBowl(() => { });
        return f;
    }

    /// <summary>Frames from the start of a pour until its first drops raise the value.</summary>
    static int FirstDrops(ScreensFixture f, Action pour)
    {
        int cost = f.Bowl.cost;
        pour();
        return f.Until(() => f.Bowl.cost > cost, 900);
    }

    [Fact]
    public void Filling_up_after_the_ad_pours_at_once_where_a_level_pour_waits_first()
    {
        using var f = Opened();
        int level = FirstDrops(f, () => { f.Bowl.SetHeight(); f.Bowl.GeneratePart(); });
        f.Seconds(1.5f);
        int fillUp = FirstDrops(f, () => f.Bowl.FullFill());
        // The level's pour waits 0.45 s (27 frames) before the small bowl comes in.
        Assert.InRange(level - fillUp, 20, 34);
    }

    [Fact]
    public void The_lid_throws_its_sparks_as_it_lands()
    {
        using var f = Opened();
        var sparks = f.Bowl.BowlProto!.litAnimation!.Owner.GetComponent<LidHelper>()!.particleSystems;
        Assert.NotEmpty(sparks);
        f.Bowl.FullFill();
        f.Until(() => f.Bowl.IsFull && f.Played(Game.Audio.SoundPlace.BowlCover) > 0, 1800);
        Assert.All(sparks, p => Assert.False(p.IsPlaying));
        Assert.True(f.Until(() => sparks[0].IsPlaying, 60) < 60);
        Assert.All(sparks, p => Assert.True(p.IsPlaying));
    }
}
