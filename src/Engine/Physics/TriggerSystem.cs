namespace Engine;

// Placeholder until the trigger volumes land.
public sealed class TriggerSystem
{
    readonly World world;
    internal TriggerSystem(World world) { this.world = world; }
    internal void Step() { _ = world; }
}
