namespace Game.Gameplay.Flow;

/// <summary>The outcome callbacks of a run and the pending action that finalises a lost run.</summary>
public static class GameActions
{
    /// <summary>Raised by the slicer when it crosses the finish.</summary>
    public static Action? OnWin { get; set; }
    /// <summary>Raised by the slicer when it touches an enemy while vulnerable.</summary>
    public static Action? OnLose { get; set; }
    /// <summary>At most one action finalising a lost run; set by the continue screen, cleared by the action itself.</summary>
    public static Action? Current { get; set; }

    /// <summary>Drops the win and lose subscribers; <see cref="Current"/> stays.</summary>
    public static void Reset()
    {
        OnWin = null;
        OnLose = null;
    }
}
