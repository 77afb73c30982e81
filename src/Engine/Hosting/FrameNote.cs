namespace Engine.Hosting;

/// <summary>One frame the frame meter kept: its number (counted from 1), its time and the managed bytes it allocated.</summary>
public readonly record struct FrameNote(long Frame, float Milliseconds, long Bytes);
