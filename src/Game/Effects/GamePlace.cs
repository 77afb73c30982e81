namespace Game.Effects;

/// <summary>Which property set and template folder an effect belongs to.</summary>
public enum GamePlace
{
    Game = 0,
    SubGame = 1,
}
