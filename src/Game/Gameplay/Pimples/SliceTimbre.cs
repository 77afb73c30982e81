namespace Game.Gameplay.Pimples;

/// <summary>The kind of sound a slice makes; the sound library synthesises each kind its own way.</summary>
public enum SliceTimbre
{
    Pop,
    Pluck,
    Chime,
    Crunch,
    Squish,
    Click,
    Glass,
    Wood,
    Metal,
    Bubble,
    Whoosh,
    Thud,
    Sparkle,
}
