namespace Game.Sdk;

/// <summary>How the local SDK's full-screen ads end once their countdown has run out.</summary>
public enum AdClosing
{
    /// <summary>The close button shows and the ad waits for it.</summary>
    CloseButton = 0,
    /// <summary>The ad closes by itself at the end of its countdown.</summary>
    CountdownEnd = 1,
}
