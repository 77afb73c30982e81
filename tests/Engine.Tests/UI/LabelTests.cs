using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class LabelTests
{
    /// <summary>Every character half the size wide, lines exactly the size tall.</summary>
    sealed class MonoMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize;
    }

    static UiLabel Label(World w, string text, float width, float height, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        w.Ui.TextMeasurer = new MonoMeasurer();
        var c = Canvas(w);
        var r = Rect(c, "label", Vector2.Zero, new Vector2(width, height), new Vector2(width / 2, height / 2));
        var l = r.Owner.AddComponent<UiLabel>();
        l.Text = text;
        l.FontSize = 10f;
        l.Alignment = alignment;
        return l;
    }

    static string[] Lines(UiLabel l)
    {
        var s = new string[l.LineCount];
        for (int i = 0; i < s.Length; i++) s[i] = l.GetLine(i).Text.ToString();
        return s;
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40f, true, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa  bbb   ccc  ", 40f, true, new[] { "aaa  bbb", "ccc" })]
    [InlineData("one\ntwo three\r\n\nend", 1000f, true, new[] { "one", "two three", "", "end" })]
    [InlineData("aaa bbb ccc", 10f, false, new[] { "aaa bbb ccc" })]
    [InlineData("", 100f, true, new string[0])]
    public void Words_wrap_at_the_rect_width(string text, float width, bool wrap, string[] expected)
    {
        using var w = NewWorld();
        var l = Label(w, text, width, 100f);
        l.WrapWords = wrap;
        Assert.Equal(expected, Lines(l));
        // Given as characters, it lays out alike.
        l.SetText("zz");
        l.SetText(text.AsSpan());
        Assert.Equal(expected, Lines(l));
        Assert.Equal(text, l.Text);
    }

    [Fact]
    public void A_number_given_as_characters_relays_the_label_and_makes_nothing()
    {
        using var w = NewWorld();
        var l = Label(w, "0", 1000f, 100f);
        Span<char> digits = stackalloc char[16];
        for (int n = 1; n <= 3; n++)
        {
            n.TryFormat(digits, out int len, default, System.Globalization.CultureInfo.InvariantCulture);
            l.SetText(digits[..len]);
            l.EnsureLayout();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 990; n <= 1010; n++)
        {
            n.TryFormat(digits, out int len, default, System.Globalization.CultureInfo.InvariantCulture);
            l.SetText(digits[..len]);
            l.EnsureLayout();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1010", l.GetLine(0).Text.ToString());
        Assert.Equal(20f, l.GetLine(0).Width, 3);
        Assert.Equal("1010", l.Text);

        // A string set afterwards, and the same characters again, show what they say.
        int version = l.TextVersion;
        l.Text = "1010";
        Assert.Equal(version, l.TextVersion);
        l.Text = "abc";
        Assert.Equal(new[] { "abc" }, Lines(l));
        l.SetText("7");
        Assert.Equal(new[] { "7" }, Lines(l));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 90f)]
    [InlineData(TextAnchor.MiddleCenter, 2.5f, 50f)]
    [InlineData(TextAnchor.LowerRight, 5f, 10f)]
    public void Alignment_places_lines_in_the_rect(TextAnchor alignment, float firstX, float firstY)
    {
        using var w = NewWorld();
        var l = Label(w, "aaa bbb ccc", 40f, 100f, alignment);
        var first = l.GetLine(0);
        Assert.Equal(firstX, first.X, 3);
        Assert.Equal(firstY, first.Y, 3);
        Assert.Equal(35f, first.Width, 3);
        Assert.Equal(firstY - 10f, l.GetLine(1).Y, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_relayouts_when_the_rect_grows()
    {
        using var w = NewWorld();
        var l = Label(w, "hello world", 100f, 20f);
        l.BestFit = true;
        l.BestFitMinSize = 5f;
        l.BestFitMaxSize = 40f;
        // One line needs 11 × s / 2 ≤ 100 (s ≤ 18); two lines need 2 s ≤ 20 (s ≤ 10).
        Assert.Equal(18f, l.ResolvedFontSize);
        Assert.Equal(1, l.LineCount);

        l.UiRect.SizeDelta = new Vector2(100f, 80f);
        Assert.Equal(40f, l.ResolvedFontSize);     // "hello" / "world" at 40: 100 wide, 80 tall
        Assert.Equal(new[] { "hello", "world" }, Lines(l));

        l.UiRect.SizeDelta = new Vector2(10f, 4f);
        Assert.Equal(2f, l.ResolvedFontSize);       // nothing fits at the minimum: smaller still, never overflowing
        Assert.Equal(new[] { "hello", "world" }, Lines(l));
    }

    /// <summary>A word never breaks: the label shrinks until its widest word, its lines and their height fit.</summary>
    [Theory]
    // "ADVERTISEMENT" (13 letters) in a 40-wide box: 13 × s / 2 ≤ 40, so s = 6 on one line.
    [InlineData("ADVERTISEMENT", 40f, 100f, true, false, 6f, new[] { "ADVERTISEMENT" })]
    [InlineData("ADVERTISEMENT", 40f, 100f, true, true, 6f, new[] { "ADVERTISEMENT" })]
    // Wrapping at the space keeps the designed size when the lines fit.
    [InlineData("aaa bbbb", 35f, 100f, true, false, 10f, new[] { "aaa", "bbbb" })]
    // Without wrapping the one line shrinks to the width: 8 × s / 2 ≤ 35.
    [InlineData("aaa bbbb", 35f, 100f, false, false, 8f, new[] { "aaa bbbb" })]
    // Two wrapped lines taller than the box: smaller, until the one line fits.
    [InlineData("aaa bbbb", 35f, 12f, true, false, 8f, new[] { "aaa bbbb" })]
    // "THANKS" needs 3 × s ≤ 20: under the best-fit minimum, wrapped at the space.
    [InlineData("NO THANKS", 20f, 100f, true, true, 6f, new[] { "NO", "THANKS" })]
    public void A_text_that_does_not_fit_shrinks_and_never_breaks_a_word(string text, float width, float height, bool wrap, bool bestFit,
        float size, string[] expected)
    {
        using var w = NewWorld();
        var l = Label(w, text, width, height);
        l.WrapWords = wrap;
        l.BestFit = bestFit;
        l.BestFitMinSize = 8f;
        l.BestFitMaxSize = 10f;
        Assert.Equal(expected, Lines(l));
        Assert.Equal(size, l.ResolvedFontSize);
        for (int i = 0; i < l.LineCount; i++) Assert.True(l.GetLine(i).Width <= width + 0.01f);
        Assert.True(l.LineCount * l.LineHeight <= height + 0.01f);
    }

    [Fact]
    public void A_new_measurer_relayouts_labels()
    {
        using var w = NewWorld();
        var l = Label(w, "MMM MMM", 40f, 100f);
        Assert.Single(Lines(l));
        w.Ui.TextMeasurer = ApproximateTextMeasurer.Instance;   // 'M' is wider than half the size here
        Assert.Equal(new[] { "MMM", "MMM" }, Lines(l));
    }
}
