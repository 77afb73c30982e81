namespace Desktop.Cli;

/// <summary>How the local ads behave: shown and completed, never available, or every request fails.</summary>
public enum AdsMode
{
    On = 0,
    Off = 1,
    Fail = 2,
}
