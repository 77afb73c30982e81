using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Play;

public class AutoplayRunTests
{
    readonly ITestOutputHelper output;
    public AutoplayRunTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Autoplayer_wins_most_of_the_first_ten_levels()
    {
        using var s = new LevelSession(seed: 1, autoplay: true);
        int frames = 0;
        while (frames < 36000 && s.Driver.Wins + s.Driver.Losses < 10) { s.Frames(60); frames += 60; }
        output.WriteLine($"wins {s.Driver.Wins} losses {s.Driver.Losses} frames {frames} level {s.Pref.MissionIndex} total {s.Pref.TotalPoints} losses at {string.Join(",", s.Driver.LossPositions)}");
        Assert.True(s.Driver.Wins >= 8, $"won {s.Driver.Wins} of {s.Driver.Wins + s.Driver.Losses}");
    }
}
