namespace Engine;

// Placeholder until the settings store lands.
public sealed class SettingsStore
{
    readonly string path;
    public SettingsStore(string path) { this.path = path; }
    public void FlushIfDirty() { _ = path; }
}
