namespace Game.Core;

/// <summary>Marks a field for the authoring tools; the game never reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotEditableAttribute : Attribute { }
