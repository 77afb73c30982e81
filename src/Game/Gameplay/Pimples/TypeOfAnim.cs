namespace Game.Gameplay.Pimples;

/// <summary>Slice animations of a pimple ring.</summary>
public enum TypeOfAnim
{
    Flap = 0,
}
