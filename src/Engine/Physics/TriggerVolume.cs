namespace Engine;

// Placeholder until the trigger volumes land.
public sealed class TriggerVolume : Component
{
}
