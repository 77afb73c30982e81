using System.Globalization;
using Engine;

namespace Game.Core;

/// <summary>Colours as hexadecimal text (the bowl keeps its layers' colours this way).</summary>
public static class ColorHex
{
    /// <summary>Base-16 text as a number; 0 for text that is not hexadecimal.</summary>
    public static int HexToDec(string text) =>
        int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Upper-case hexadecimal, at least two digits.</summary>
    public static string DecToHex(int value) => value.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>v × 255 rounded to the nearest integer, halves to even (0.5 gives "80"), clamped to a byte.</summary>
    public static string FloatNormalizedToHex(float v) => DecToHex(ToByte(v));

    // The product is taken in single precision, as the colour is: 0.3 × 255 is then exactly 76.5.
    static int ToByte(float v) => (int)Math.Clamp(Math.Round((double)(v * 255f), MidpointRounding.ToEven), 0, 255);

    /// <summary>The six characters of <see cref="GetStringFromColor"/> without alpha, as UTF-8 into <paramref name="to"/>.</summary>
    public static void WriteRgb(Color color, Span<byte> to)
    {
        PutByte(ToByte(color.R), to);
        PutByte(ToByte(color.G), to[2..]);
        PutByte(ToByte(color.B), to[4..]);
    }

    static void PutByte(int b, Span<byte> to)
    {
        const string digits = "0123456789ABCDEF";
        to[0] = (byte)digits[b >> 4];
        to[1] = (byte)digits[b & 15];
    }

    public static float HexToFloatNormalized(string text) => HexToDec(text) / 255f;

    /// <summary>Red, green, blue from characters 0–1, 2–3, 4–5; alpha from 6–7 when there are eight, else 1.</summary>
    public static Color GetColorFromString(string text)
    {
        if (text.Length < 6) return Color.Black;
        float r = HexToFloatNormalized(text.Substring(0, 2));
        float g = HexToFloatNormalized(text.Substring(2, 2));
        float b = HexToFloatNormalized(text.Substring(4, 2));
        float a = text.Length >= 8 ? HexToFloatNormalized(text.Substring(6, 2)) : 1f;
        return new Color(r, g, b, a);
    }

    /// <summary>Six characters (red, green, blue), eight with <paramref name="useAlpha"/>.</summary>
    public static string GetStringFromColor(Color color, bool useAlpha)
    {
        string rgb = string.Concat(FloatNormalizedToHex(color.R), FloatNormalizedToHex(color.G), FloatNormalizedToHex(color.B));
        return useAlpha ? rgb + FloatNormalizedToHex(color.A) : rgb;
    }
}
