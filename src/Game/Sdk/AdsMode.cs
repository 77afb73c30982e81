namespace Game.Sdk;

/// <summary>How the local SDK answers ad requests.</summary>
public enum AdsMode
{
    /// <summary>Ads are available, shown on the placeholder ad screen and completed.</summary>
    On = 0,
    /// <summary>No ad is ever available.</summary>
    Off = 1,
    /// <summary>Ads claim to be available but every request fails.</summary>
    Fail = 2,
}
