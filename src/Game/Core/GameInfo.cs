namespace Game.Core;
/// <summary>Marker for the game assembly.</summary>
public static class GameInfo { public const string Name = "Slicer"; }
