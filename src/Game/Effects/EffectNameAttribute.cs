namespace Game.Effects;

/// <summary>Marks a string field that holds an effect name (for authoring tools; nothing at run time).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EffectNameAttribute : Attribute
{
}
