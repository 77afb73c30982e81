namespace Game.Sdk;

/// <summary>What the game hands to the SDK at start-up.</summary>
public sealed class SdkConfiguration
{
    public string AppKey = "slicer-desktop";
}
