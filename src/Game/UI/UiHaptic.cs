namespace Game.UI;

/// <summary>The vibrations screens ask for.</summary>
public enum UiHaptic
{
    /// <summary>A short light tick (coins counted, a layer rising).</summary>
    Light,
    MediumImpact,
    SuccessNotification,
}
