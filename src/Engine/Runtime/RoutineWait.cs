namespace Engine.Runtime;

/// <summary>Yield values a routine can wait on. Instances hold no per-use state and may be cached and reused.</summary>
public abstract class RoutineWait { }
