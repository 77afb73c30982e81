namespace Engine.Hosting;

/// <summary>
/// One frame the frame meter kept: its number (counted from 1), its time, the managed bytes it allocated and,
/// from a window, where its time went.
/// </summary>
public readonly record struct FrameNote(long Frame, float Milliseconds, long Bytes, FrameSplit Split = default);
