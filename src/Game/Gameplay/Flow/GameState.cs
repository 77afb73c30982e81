namespace Game.Gameplay.Flow;

/// <summary>Level state. Stored as its number in the save and the settings store.</summary>
public enum GameState
{
    Pause = 0,
    Prestart = 1,
    Finish = 2,
    Play = 3,
    Lose = 4,
}
