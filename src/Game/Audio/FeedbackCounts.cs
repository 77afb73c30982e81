/*
 * Tallies feedback in arrays indexed by enum value; HapticController adds a vibration only when
 * the player's switch is on, and totals are summed on each read.
 */
namespace Game.Audio;

/// <summary>Sounds played per place and vibrations made per kind in a run (what the host reports).</summary>
public sealed class FeedbackCounts
{
    /// <summary>
    /// 21 + 1 = 22 slots; HidePopup must stay the highest value, or later places go uncounted.
    /// </summary>
    public const int PlaceCount = (int)SoundPlace.HidePopup + 1;
    public const int HapticKindCount = (int)HapticKind.NotificationError + 1;

    readonly int[] sounds = new int[PlaceCount];
    readonly int[] haptics = new int[HapticKindCount];

    /// <summary>
    /// The cast wraps negatives to huge values, so one comparison rejects both ends; unknown places
    /// read 0.
    /// </summary>
    public int Sounds(SoundPlace place) => (uint)place < PlaceCount ? sounds[(int)place] : 0;
    public int Haptics(HapticKind kind) => (uint)kind < HapticKindCount ? haptics[(int)kind] : 0;

    public int TotalSounds => Sum(sounds);
    public int TotalHaptics => Sum(haptics);

    internal void AddSound(SoundPlace place)
    {
        if ((uint)place < PlaceCount) sounds[(int)place]++;
    }

    internal void AddHaptic(HapticKind kind)
    {
        if ((uint)kind < HapticKindCount) haptics[(int)kind]++;
    }

    static int Sum(int[] a)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++) n += a[i];
        return n;
    }
}
