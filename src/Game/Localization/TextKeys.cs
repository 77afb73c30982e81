using Engine;

namespace Game.Localization;

/// <summary>
/// The English language file read backwards: the key of an English text as the layouts and screens write it. A
/// text with numbers in it ("LEVEL 12") is found through the entry that has placeholders in their place
/// ("LEVEL {0}"), the numbers becoming its arguments. Texts with letters that have no entry are collected in
/// <see cref="Missing"/>, so that a test names every text still to be added to the language files.
/// </summary>
public static class TextKeys
{
    /// <summary>The language the game's texts are written in: its file is the table of keys.</summary>
    public const SystemLanguage SourceLanguage = SystemLanguage.English;

    sealed class Format
    {
        public string Key = "";
        /// <summary>The literal parts around the placeholders: one more than <see cref="Slots"/>.</summary>
        public string[] Parts = Array.Empty<string>();
        public int[] Slots = Array.Empty<int>();
    }

    static readonly object gate = new();
    static readonly string SourcePath = TextManager.DefaultPathToLanguages + SourceLanguage;
    static string? s_source;
    static int s_version;
    static Dictionary<string, string> s_byText = new(StringComparer.Ordinal);
    static List<Format> s_formats = new();
    static readonly SortedSet<string> s_missing = new(StringComparer.Ordinal);

    /// <summary>Texts with letters looked up since the last <see cref="ClearMissing"/> that have no key.</summary>
    public static string[] Missing { get { lock (gate) return s_missing.ToArray(); } }

    public static void ClearMissing() { lock (gate) s_missing.Clear(); }

    /// <summary>Whether a text says anything to translate: numbers and signs alone do not.</summary>
    public static bool HasWords(string text) => HasWords(text.AsSpan());

    static bool HasWords(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>
    /// The key of an English text and the arguments its numbers fill in. False for a text without letters, and
    /// for one without an entry (which is then noted as missing).
    /// </summary>
    public static bool TryFind(string text, out string key, out string?[] args)
    {
        key = "";
        args = Array.Empty<string?>();
        if (!HasWords(text)) return false;
        lock (gate)
        {
            Refresh();
            if (s_byText.TryGetValue(text, out var exact))
            {
                key = exact;
                return true;
            }
            foreach (var f in s_formats)
            {
                if (Match(f, text, out args))
                {
                    key = f.Key;
                    return true;
                }
            }
            s_missing.Add(text);
            return false;
        }
    }

    /// <summary>Changes whenever the table is rebuilt (the English file changed): a key found before may be stale.</summary>
    public static int Version
    {
        get
        {
            lock (gate)
            {
                Refresh();
                return s_version;
            }
        }
    }

    /// <summary>The English file as the resources have it now; the table is rebuilt when it changes.</summary>
    static void Refresh()
    {
        var file = Resources.Load<string>(SourcePath);
        if (ReferenceEquals(file, s_source)) return;
        s_source = file;
        s_version++;
        s_byText = new Dictionary<string, string>(StringComparer.Ordinal);
        s_formats = new List<Format>();
        if (file == null) return;
        XmlSerializableDictionary entries;
        try { entries = XmlSerializableDictionary.Parse(file); }
        catch (System.Xml.XmlException) { return; }
        foreach (var (key, text) in entries)
        {
            s_byText.TryAdd(text, key);
            if (TryFormat(key, text) is { } f) s_formats.Add(f);
        }
    }

    static Format? TryFormat(string key, string text)
    {
        var parts = new List<string>();
        var slots = new List<int>();
        int start = 0;
        for (int i = 0; i + 2 < text.Length; i++)
        {
            if (text[i] != '{' || text[i + 2] != '}' || text[i + 1] < '0' || text[i + 1] > '2') continue;
            parts.Add(text.Substring(start, i - start));
            slots.Add(text[i + 1] - '0');
            start = i + 3;
            i += 2;
        }
        if (slots.Count == 0) return null;
        parts.Add(text.Substring(start));
        return new Format { Key = key, Parts = parts.ToArray(), Slots = slots.ToArray() };
    }

    /// <summary>The text is the format with a run of non-letters in each placeholder.</summary>
    static bool Match(Format f, string text, out string?[] args)
    {
        args = Array.Empty<string?>();
        if (!text.StartsWith(f.Parts[0], StringComparison.Ordinal)) return false;
        // Where each placeholder's text lies, found before anything is made: a format that does not match costs nothing.
        Span<int> starts = stackalloc int[3], lengths = stackalloc int[3];
        starts.Fill(-1);
        int at = f.Parts[0].Length;
        for (int s = 0; s < f.Slots.Length; s++)
        {
            var next = f.Parts[s + 1];
            int end = s + 1 == f.Slots.Length
                ? (text.EndsWith(next, StringComparison.Ordinal) ? text.Length - next.Length : -1)
                : at + 1 >= text.Length ? -1 : text.IndexOf(next, at + 1, StringComparison.Ordinal);
            if (next.Length == 0 && s + 1 < f.Slots.Length) return false;
            if (end <= at) return false;
            if (HasWords(text.AsSpan(at, end - at))) return false;
            starts[f.Slots[s]] = at;
            lengths[f.Slots[s]] = end - at;
            at = end + next.Length;
        }
        if (at != text.Length) return false;
        int count = 0;
        foreach (int slot in f.Slots) count = Math.Max(count, slot + 1);
        var found = new string?[count];
        for (int i = 0; i < count; i++)
            if (starts[i] >= 0) found[i] = text.Substring(starts[i], lengths[i]);
        args = found;
        return true;
    }
}
