namespace Engine.Animations;

public enum AnimationUpdateMode
{
    /// <summary>Follows the game's time scale (stops while it is 0).</summary>
    Scaled,
    /// <summary>Runs on real frame time (for menus shown while the game is paused).</summary>
    Unscaled,
}
