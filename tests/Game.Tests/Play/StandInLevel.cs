using Game.Gameplay.Flow;

namespace Game.Tests.Play;

/// <summary>What the stand-in run controllers of the fixtures share with the game controller's level preparation.</summary>
public static class StandInLevel
{
    /// <summary>Resets the level values (after advancing the level when the previous one was won).</summary>
    public static void Prepare(GamePreferences gp, MissionsSystem missions, bool advance)
    {
        if (advance) gp.MissionIndex = gp.MissionIndex + 1;
        gp.ComboCount = 0;
        gp.TargerPoints = missions.GetPointCount(gp.MissionIndex);
        gp.PlayerPoints = 0f;
        gp.GameState = GameState.Prestart;
        gp.finishState = 0;
    }
}
