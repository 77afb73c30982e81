using Engine;

namespace Game.Gameplay.Level;

/// <summary>The finish object: while the main camera sees it, the screens stop pointing at it.</summary>
public sealed class FinishController : Behaviour
{
    /// <summary>Raised every frame the finish is on screen (the screen manager hides its finish indicator).</summary>
    public static Action? OnFinishVisible { get; set; }

    protected override void LateUpdate()
    {
        if (OnFinishVisible == null) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(Transform.Position);
        if (p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= World.Screen.Width && p.Y <= World.Screen.Height)
            OnFinishVisible.Invoke();
    }
}
