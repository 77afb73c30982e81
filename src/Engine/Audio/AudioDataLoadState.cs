namespace Engine.Audio;

/// <summary>Whether a clip's samples exist: a deferred clip is unloaded until first needed.</summary>
public enum AudioDataLoadState
{
    Unloaded = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
}
