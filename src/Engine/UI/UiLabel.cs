using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Text laid out in its rectangle: explicit line breaks, optional word wrapping at spaces, best fit between two
/// sizes. A text that does not fit its rectangle is drawn smaller until it does; a word is never broken. Layout is cached and redone only when the text, a setting, the rectangle's size or the measurer changes.
/// </summary>
public sealed class UiLabel : UiGraphic
{
    struct Span
    {
        public int Start, Length;
        public float Width;
    }

    // The text is a string, or characters copied into a reused buffer (see SetText): a counter or score that
    // changes makes no string. The string of buffered characters is made only if someone asks for it.
    string? text = "";
    char[]? chars;
    int charCount;
    bool fromChars;

    public string Text
    {
        get => text ??= new string(chars!, 0, charCount);
        set
        {
            value ??= "";
            if (Chars.SequenceEqual(value))
            {
                // Same text: kept as the string given, shown as before.
                text = value;
                fromChars = false;
                return;
            }
            text = value;
            fromChars = false;
            TextVersion++;
        }
    }

    /// <summary>Shows these characters, copied into the label's own buffer: no string is made.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return;
        if (chars == null || chars.Length < value.Length) chars = new char[Math.Max(MinRoom, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        text = null;
        TextVersion++;
    }

    const int MinRoom = 32;

    /// <summary>
    /// Makes the room <see cref="SetText"/> writes into ahead (when the label is built), so the first text written
    /// from characters in play makes nothing.
    /// </summary>
    public void ReserveChars(int length = MinRoom)
    {
        if (chars == null || chars.Length < length) chars = new char[Math.Max(MinRoom, length)];
    }

    /// <summary>What the label shows, without making a string.</summary>
    public ReadOnlySpan<char> Chars => fromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    ReadOnlyMemory<char> Memory => fromChars ? chars.AsMemory(0, charCount) : text.AsMemory();

    /// <summary>Changes whenever the shown text does.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 40f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    public bool WrapWords = true;
    /// <summary>Picks the largest whole size in [BestFitMinSize, BestFitMaxSize] at which the text fits the rectangle.</summary>
    public bool BestFit;
    public float BestFitMinSize = 10f;
    public float BestFitMaxSize = 60f;
    public Color OutlineColor = Color.Black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth;
    public bool Shadow;
    public Color ShadowColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow displacement in canvas units (y up).</summary>
    public Vector2 ShadowOffset = new(2f, -2f);
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing = 1f;

    public override bool RaycastTarget { get; set; }

    internal override UiDrawKind Kind => UiDrawKind.Label;

    // layout cache
    readonly List<UiTextLine> lines = new(4);
    readonly List<Span> spans = new(4);
    int laidVersion = -1;
    float laidFontSize, laidMin, laidMax, laidSpacing, laidW, laidH;
    bool laidBold, laidWrap, laidBestFit;
    TextAnchor laidAlignment;
    ITextMeasurer? laidMeasurer;
    int laidMeasurerVersion = -1;
    float resolvedSize, lineHeight;

    /// <summary>Font size after best fit, in canvas units.</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return resolvedSize; } }

    /// <summary>Distance between line tops (line spacing applied), in canvas units.</summary>
    public float LineHeight { get { EnsureLayout(); return lineHeight; } }

    public int LineCount { get { EnsureLayout(); return lines.Count; } }

    public UiTextLine GetLine(int index) { EnsureLayout(); return lines[index]; }

    /// <summary>Width of the widest explicit line at <see cref="FontSize"/>, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = World.Ui.TextMeasurer;
            var text = Chars;
            float widest = 0f;
            int start = 0;
            while (start <= text.Length)
            {
                int end = text[start..].IndexOf('\n');
                end = end < 0 ? text.Length : start + end;
                widest = MathF.Max(widest, m.MeasureWidth(text.Slice(start, end - start), FontSize, Bold));
                start = end + 1;
            }
            return widest;
        }
    }

    /// <summary>Height of the text as laid out now.</summary>
    public float PreferredHeight { get { EnsureLayout(); return lines.Count * lineHeight; } }

    /// <summary>Lays out now if anything changed since the last layout.</summary>
    public void EnsureLayout()
    {
        var ui = World.Ui;
        var m = ui.TextMeasurer;
        var r = UiRect;
        float w = r.Width, h = r.Height;
        if (laidVersion == TextVersion && laidFontSize == FontSize && laidBold == Bold
            && laidWrap == WrapWords && laidBestFit == BestFit && laidMin == BestFitMinSize && laidMax == BestFitMaxSize
            && laidSpacing == LineSpacing && laidAlignment == Alignment && laidW == w && laidH == h
            && ReferenceEquals(laidMeasurer, m) && laidMeasurerVersion == ui.MeasurerVersion)
            return;

        laidVersion = TextVersion; laidFontSize = FontSize; laidBold = Bold; laidWrap = WrapWords; laidBestFit = BestFit;
        laidMin = BestFitMinSize; laidMax = BestFitMaxSize; laidSpacing = LineSpacing; laidAlignment = Alignment;
        laidW = w; laidH = h; laidMeasurer = m; laidMeasurerVersion = ui.MeasurerVersion;

        float size = Fit(m, w, h);
        resolvedSize = size;
        lineHeight = m.LineHeight(size) * LineSpacing;
        Flow(m, size, w, out _, out _);
        Place(w, h);
    }

    /// <summary>
    /// The size to draw at: the designed size (the largest best-fit size) when the text fits its rectangle there,
    /// else the largest whole size below it that fits, under the best-fit minimum if need be. Words are never cut.
    /// </summary>
    float Fit(ITextMeasurer m, float w, float h)
    {
        float min = BestFit ? MathF.Max(1f, BestFitMinSize) : FontSize;
        if (Chars.Length == 0) return BestFit ? MathF.Floor(BestFitMaxSize) : FontSize;
        if (w <= 0f) return BestFit ? MathF.Ceiling(min) : FontSize;
        if (!BestFit && Fits(m, FontSize, w, h)) return FontSize;
        int hi = (int)MathF.Floor(BestFit ? BestFitMaxSize : FontSize);
        if (!BestFit && hi >= FontSize) hi--;
        int lo = 1, best = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Fits(m, mid, w, h)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        // Nothing fits at any size (a rectangle too small for one letter): the designed size, overflowing.
        if (best == 0) return BestFit ? MathF.Ceiling(min) : FontSize;
        return best;
    }

    bool Fits(ITextMeasurer m, float size, float w, float h)
    {
        int count = Flow(m, size, w, out float widest, out bool brokeWord);
        float lh = m.LineHeight(size) * LineSpacing;
        return !brokeWord && count * lh <= h + 0.01f && widest <= w + 0.01f;
    }

    /// <summary>Breaks the text into line spans at this size.</summary>
    int Flow(ITextMeasurer m, float size, float width, out float widest, out bool brokeWord)
    {
        spans.Clear();
        var text = Chars;
        widest = 0f;
        brokeWord = false;
        bool wrap = WrapWords && width > 0f;
        int n = text.Length, start = 0;
        if (n == 0) return 0;
        while (true)
        {
            int pe = text[start..].IndexOf('\n');
            pe = pe < 0 ? n : start + pe;
            int paraEnd = pe > start && text[pe - 1] == '\r' ? pe - 1 : pe;
            if (!wrap) Emit(m, size, start, paraEnd, ref widest);
            else
            {
                int ls = start;
                while (true)
                {
                    int fitEnd = -1, k = ls;
                    while (k < paraEnd)
                    {
                        int we = k;
                        while (we < paraEnd && text[we] == ' ') we++;
                        while (we < paraEnd && text[we] != ' ') we++;
                        if (m.MeasureWidth(text.Slice(ls, we - ls), size, Bold) > width) break;
                        fitEnd = we;
                        k = we;
                    }
                    if (k >= paraEnd)
                    {
                        Emit(m, size, ls, paraEnd, ref widest);
                        break;
                    }
                    if (fitEnd < 0)
                    {
                        // A word wider than the line stays whole on a line of its own (fitting shrinks it away).
                        int we = ls;
                        while (we < paraEnd && text[we] != ' ') we++;
                        brokeWord = true;
                        Emit(m, size, ls, we, ref widest);
                        ls = we;
                        while (ls < paraEnd && text[ls] == ' ') ls++;
                        if (ls >= paraEnd) break;
                        continue;
                    }
                    Emit(m, size, ls, fitEnd, ref widest);
                    ls = fitEnd;
                    while (ls < paraEnd && text[ls] == ' ') ls++;
                    if (ls >= paraEnd) break;
                }
            }
            if (pe >= n) break;
            start = pe + 1;
        }
        return spans.Count;
    }

    void Emit(ITextMeasurer m, float size, int start, int end, ref float widest)
    {
        var text = Chars;
        while (end > start && text[end - 1] == ' ') end--;
        float w = end > start ? m.MeasureWidth(text.Slice(start, end - start), size, Bold) : 0f;
        if (w > widest) widest = w;
        spans.Add(new Span { Start = start, Length = end - start, Width = w });
    }

    void Place(float w, float h)
    {
        lines.Clear();
        float total = spans.Count * lineHeight;
        int a = (int)Alignment;
        int row = a / 3, col = a % 3;
        var text = Memory;
        float top = row == 0 ? h : row == 1 ? (h + total) * 0.5f : total;
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            float x = col == 0 ? 0f : col == 1 ? (w - s.Width) * 0.5f : w - s.Width;
            lines.Add(new UiTextLine(text.Slice(s.Start, s.Length), x, top - (i + 1) * lineHeight, s.Width));
        }
    }
}
