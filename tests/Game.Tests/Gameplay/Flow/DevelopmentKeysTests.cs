/*
 * Presses S once on an open bowl, under different pairs of build kind and permission, and compares
 * the bowl's filled part before and after the press.
 */
using Engine.Runtime;
using Game.Core;
using Game.UI.Bowl;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class DevelopmentKeysTests
{
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void The_bowl_fill_key_works_only_in_debug_builds_or_when_allowed(bool debugBuild, bool allowed, int layers)
    {
        try
        {
            DevelopmentKeys.DebugBuildOverride = debugBuild;
            DevelopmentKeys.Allowed = allowed;
            using var s = new GameSession();
            var bowl = UIBowlManager.Instance!;
            bowl.Owner.SetActive(true);
            bowl.CreateNewBowl(() => { });
            s.Frames(1);
            int before = bowl.statePart;
            s.World.Input.FeedKey(Key.S, true);
            s.Frames(1);
            s.World.Input.FeedKey(Key.S, false);
            // One press adds one layer when either switch is on, and none when both are off.
            Assert.Equal(before + layers, bowl.statePart);
        }
        finally
        {
            // Both switches are static and outlive the session, so they are put back even when an
            // assertion fails.
            DevelopmentKeys.DebugBuildOverride = null;
            DevelopmentKeys.Allowed = false;
        }
    }
}
