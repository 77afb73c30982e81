namespace Engine;

// Placeholder until audio lands.
public sealed class AudioMixer : IDisposable
{
    readonly World world;
    internal AudioMixer(World world) { this.world = world; }
    public void Dispose() { _ = world; }
}
