namespace Game.Effects;

/// <summary>Which playing instance a request takes over once an effect's pool is at its limit.</summary>
public enum PriorityType
{
    /// <summary>The one played longest ago.</summary>
    Time = 0,
    /// <summary>The first of the pool.</summary>
    Distance = 1,
    /// <summary>The one played with the lowest priority.</summary>
    Priority = 2,
    /// <summary>The first of the pool.</summary>
    PriorityAndDist = 3,
}
