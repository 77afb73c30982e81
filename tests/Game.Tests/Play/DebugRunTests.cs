/*
 * Prints how eight seeds fare, first with normal automatic play and then with the tap held
 * throughout, and asserts nothing. The output helps in choosing seeds and limits for tests that do
 * assert.
 */
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Play;

public class DebugRunTests
{
    readonly ITestOutputHelper output;
    public DebugRunTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Seeds()
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var s = new LevelSession(seed: seed, autoplay: true);
            int frames = 0;
            while (frames < 36000 && s.Driver.Wins + s.Driver.Losses < 10) { s.Frames(60); frames += 60; }
            output.WriteLine($"seed {seed}: wins {s.Driver.Wins} losses {s.Driver.Losses} frames {frames}");
        }
        for (int seed = 1; seed <= 8; seed++)
        {
            using var s = new LevelSession(seed: seed, autoplay: true, holdThroughEverything: true);
            // NaN means that no enemy cylinder has been seen yet; it is printed as such if none
            // turns up.
            float firstEnemyStart = float.NaN, firstEnemyEnd = float.NaN;
            int frames = 0;
            while (frames < 6000 && s.Driver.Losses < 1)
            {
                // Single frames are used here so that the cylinder is noted as soon as it appears
                // among the used pipes.
                s.Frames(1); frames++;
                // Keeps the first sighting, as the list of used pipes can change while the level
                // runs.
                if (!float.IsNaN(firstEnemyStart)) continue;
                var t = s.Driver.PipesVizualizator;
                for (int i = 0; i < t.UsedPipesIndexes.Count; i++)
                    if (t.UsedPipe(i).Type == PipeType.EnemyCylinder) { firstEnemyStart = t.UsedPipe(i).SecondStartY; firstEnemyEnd = t.UsedPipe(i).EndY; break; }
            }
            output.WriteLine($"hold seed {seed}: losses {s.Driver.Losses} wins {s.Driver.Wins} at {string.Join(",", s.Driver.LossPositions)} first enemy {firstEnemyStart:0.00}-{firstEnemyEnd:0.00}");
        }
    }
}
