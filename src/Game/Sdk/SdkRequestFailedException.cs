namespace Game.Sdk;

/// <summary>An SDK request that could not be carried out.</summary>
public sealed class SdkRequestFailedException : Exception
{
    public SdkRequestFailedException(string message) : base(message) { }
}
