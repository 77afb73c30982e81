namespace Engine.Audio;

/// <summary>Listens to the mixer's output (a recorder). Called on the thread that mixes, right after each stretch.</summary>
public interface IAudioTap
{
    /// <summary>The stretch just mixed: 44,100 Hz interleaved stereo in [-1, 1]; valid only during the call.</summary>
    void OnMixed(ReadOnlySpan<float> interleavedStereo);
}
