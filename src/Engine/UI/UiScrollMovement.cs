namespace Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum UiScrollMovement
{
    /// <summary>Content can be pulled past an end and springs back when let go.</summary>
    Elastic,
    /// <summary>Content stops at the ends; a glide that reaches one ends there.</summary>
    Clamped,
}
