/*
 * Converts float samples to 16-bit PCM and streams them to disk behind a fixed-size header. The
 * constructor writes a header for zero frames to reserve its place, OnMixed appends each stretch
 * and counts its frames, and Dispose rewrites the header from that count. Until then the header
 * declares no audio, however much has been written.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Writes what the mixer produces to a 16-bit PCM WAV file (44,100 Hz stereo) as it goes, so a run of any length
/// costs no memory; the header's sizes are filled in when the recorder is disposed.
/// </summary>
public sealed class WavRecorder : IAudioTap, IDisposable
{
    const int HeaderBytes = 44;
    const int BytesPerFrame = AudioMixer.OutputChannels * 2;

    readonly FileStream stream;
    byte[] bytes = new byte[4096 * BytesPerFrame];
    bool disposed;

    public string Path { get; }
    public long FramesWritten { get; private set; }
    public double Seconds => FramesWritten / (double)AudioMixer.OutputFrequency;

    /// <summary>Creates (or replaces) the file; its folder is created when missing.</summary>
    public WavRecorder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader(0);
    }

    public void OnMixed(ReadOnlySpan<float> interleavedStereo)
    {
        if (disposed) return;
        int n = interleavedStereo.Length;
        // Grows only for a longer stretch than before; old contents can be dropped because each
        // call refills the buffer from index 0.
        if (bytes.Length < n * 2) bytes = new byte[n * 2];
        for (int i = 0; i < n; i++)
        {
            float x = interleavedStereo[i];
            x = x > 1f ? 1f : x < -1f ? -1f : x;
            // The clamp keeps the scaled value within a short: 1 gives 32767, -1 gives -32767 and
            // 0.5 gives 16384.
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), (short)MathF.Round(x * short.MaxValue));
        }
        stream.Write(bytes, 0, n * 2);
        FramesWritten += n / AudioMixer.OutputChannels;
    }

    void WriteHeader(long frames)
    {
        long data = frames * BytesPerFrame;
        // The size fields hold 32 bits, so the cap leaves room for the 36 bytes added below
        // without wrapping. One second is 44,100 * 4 = 176,400 data bytes, and the RIFF size
        // becomes 176,436.
        uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataSize + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioMixer.OutputChannels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.OutputFrequency);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.OutputFrequency * BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataSize);
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(h);
        // Returns to the end so that the next samples follow the header instead of overwriting it.
        stream.Seek(0, SeekOrigin.End);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        WriteHeader(FramesWritten);
        stream.Dispose();
    }
}
