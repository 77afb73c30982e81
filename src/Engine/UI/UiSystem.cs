namespace Engine;

// Placeholder until the UI lands.
public sealed class UiSystem
{
    readonly World world;
    internal UiSystem(World world) { this.world = world; }
    internal void ProcessInput() { _ = world; }
}
