namespace Game.UI.Popups.Preferences;

/// <summary>The wait before an offer: the two frequencies taken in turn, one more offer shown each time.</summary>
public static class PopupFrequency
{
    public static int Current(int[] frequencies, int shown)
    {
        if (frequencies.Length == 0) return 0;
        // Parity by the low bit, so a count that ran past the top of the range still picks one of the two.
        return frequencies[(shown & 1) % frequencies.Length];
    }
}
