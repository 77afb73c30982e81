using Engine.Runtime;

namespace Engine.Haptics;

/// <summary>
/// The vibration motor of the device: the game asks for pulses or on/off patterns, the host drives the hardware
/// from <see cref="Sample"/> (a gamepad's rumble on the desktop) and tests read the requests directly. Time is the
/// world's real time, so a pause or a time scale does not stretch a vibration.
/// </summary>
public sealed class HapticsOutput
{
    /// <summary>Duration of a vibration asked for without one.</summary>
    public const long DefaultMilliseconds = 250;

    readonly TimeState time;
    long[] pattern = new long[8];
    int patternLength;
    int repeat = -1;
    double start;

    public HapticsOutput(TimeState time) => this.time = time ?? throw new ArgumentNullException(nameof(time));

    /// <summary>Pulses and patterns asked for so far.</summary>
    public int Requests { get; private set; }
    /// <summary>On-time of the last request: a pulse's duration, a pattern's first on-stretch.</summary>
    public long LastMilliseconds { get; private set; }
    /// <summary>On-time of every request added up (a repeating pattern counts one round).</summary>
    public long TotalMilliseconds { get; private set; }
    /// <summary>Changes with every request and cancel, so a host knows when to send again.</summary>
    public int Version { get; private set; }

    public void Vibrate() => Vibrate(DefaultMilliseconds);

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Span<long> one = stackalloc long[] { 0, milliseconds };
        Vibrate(one, -1);
    }

    /// <summary>
    /// Off and on stretches in milliseconds, starting with the wait before the first vibration; with
    /// <paramref name="repeat"/> at an index of the pattern, the pattern runs again from there until cancelled.
    /// </summary>
    public void Vibrate(ReadOnlySpan<long> offOn, int repeat)
    {
        if (offOn.IsEmpty) return;
        if (pattern.Length < offOn.Length) pattern = new long[offOn.Length];
        long firstOn = 0, total = 0;
        for (int i = 0; i < offOn.Length; i++)
        {
            long v = Math.Max(0, offOn[i]);
            pattern[i] = v;
            if ((i & 1) == 1)
            {
                total += v;
                if (firstOn == 0) firstOn = v;
            }
        }
        if (total == 0) return;
        patternLength = offOn.Length;
        this.repeat = repeat >= 0 && repeat < offOn.Length && Cycle(repeat) > 0 ? repeat : -1;
        start = time.RealtimeSinceStartup;
        Requests++;
        LastMilliseconds = firstOn;
        TotalMilliseconds += total;
        Version++;
    }

    public void Cancel()
    {
        if (patternLength == 0) return;
        patternLength = 0;
        Version++;
    }

    long Cycle(int from)
    {
        long sum = 0;
        for (int i = from; i < patternLength; i++) sum += pattern[i];
        return sum;
    }

    /// <summary>True while the motor is on now; <paramref name="remainingSeconds"/> is what is left of this on-stretch.</summary>
    public bool Sample(out float remainingSeconds)
    {
        remainingSeconds = 0f;
        if (patternLength == 0) return false;
        double t = (time.RealtimeSinceStartup - start) * 1000d;
        long whole = Cycle(0);
        if (t >= whole)
        {
            if (repeat < 0)
            {
                patternLength = 0;
                return false;
            }
            long loop = Cycle(repeat);
            t = whole - Cycle(repeat) + (t - whole) % loop;
        }
        double at = 0d;
        for (int i = 0; i < patternLength; i++)
        {
            double end = at + pattern[i];
            if (t < end)
            {
                if ((i & 1) == 0) return false;
                remainingSeconds = (float)((end - t) / 1000d);
                return true;
            }
            at = end;
        }
        return false;
    }

    /// <summary>True while a vibration is running or waiting in its pattern.</summary>
    public bool IsActive
    {
        get
        {
            Sample(out _);
            return patternLength > 0;
        }
    }
}
