namespace Engine.Hosting;

/// <summary>
/// Where a window frame's time went, in milliseconds: stepping the world (input, updates, routines, animations,
/// audio), handing the scene and interface to the renderer, and presenting (the buffer swap, which also waits for
/// the renderer to finish the picture). All zero for a host that does not draw.
/// </summary>
public readonly record struct FrameSplit(float UpdateMs, float DrawMs, float SwapMs);
