using Engine;

namespace Game.Localization;

/// <summary>
/// Keeps its label in the current language: shows the text of <see cref="m_id"/> (formatted with its arguments)
/// when created and whenever the language changes. A label whose text was set by other code since this wrote it
/// is left as that code set it: the binding stands down until it is given an id again.
/// </summary>
public sealed class TextTranslate : Behaviour
{
    public string m_id = "";
    string? m_arg0, m_arg1, m_arg2;
    int m_argCount;
    // A number argument, kept as a number so a changing count makes no string.
    bool m_hasNumber;
    int m_number;
    UiLabel? m_label;
    /// <summary>The label's text version when this last wrote it (or when it was bound); -1 when none.</summary>
    int m_shown = -1;
    /// <summary>The text manager's language version when this last wrote a translation; -1 when none.</summary>
    int m_writtenIn = -1;
    TextManager? m_manager;
    // The English text this binding was found from (see LabelTranslation), its number, and the key table it was found in.
    string? m_source;
    bool m_sourceHasNumber;
    int m_sourceNumber;
    int m_sourceVersion;

    public UiLabel? Label => m_label ??= GetComponent<UiLabel>();

    protected override void Awake()
    {
        m_manager = TextManager.Instance;
        m_manager?.Bind(this);
        // Still showing the translation this wrote in the language now loaded: writing it again would only make
        // the same text anew (the first showing of a screen in play).
        if (m_manager != null && m_writtenIn == m_manager.LanguageVersion && Label is { } label && m_shown == label.TextVersion) return;
        OnLanguageChanged();
    }

    protected override void OnDestroy()
    {
        if (m_manager != null && TextManager.TryInstance == m_manager) m_manager.Unbind(this);
        m_manager = null;
    }

    /// <summary>Shows the key's text from now on.</summary>
    public void SetId(string id) => SetId(id, Array.Empty<string?>());

    /// <summary>Shows the key's text formatted with up to three arguments from now on.</summary>
    public void SetId(string id, IReadOnlyList<string?> args)
    {
        m_source = null;
        m_hasNumber = false;
        m_id = id ?? "";
        m_argCount = Math.Min(args.Count, 3);
        m_arg0 = m_argCount > 0 ? args[0] : null;
        m_arg1 = m_argCount > 1 ? args[1] : null;
        m_arg2 = m_argCount > 2 ? args[2] : null;
        Refresh();
    }

    /// <summary>Shows the key's text with its "{0}" filled by <paramref name="number"/> from now on.</summary>
    public void SetId(string id, int number)
    {
        m_source = null;
        m_id = id ?? "";
        m_argCount = 0;
        m_arg0 = m_arg1 = m_arg2 = null;
        m_hasNumber = true;
        m_number = number;
        Refresh();
    }

    /// <summary>Lets go of the label: it keeps its text and no longer follows the language.</summary>
    public void Release()
    {
        m_id = "";
        m_shown = -1;
        m_writtenIn = -1;
        m_source = null;
    }

    internal void NoteSource(string text) => NoteSource(text, false, 0);

    internal void NoteSource(string format, int number) => NoteSource(format, true, number);

    void NoteSource(string text, bool hasNumber, int number)
    {
        // Only a text this wrote: before the text manager is made, the label still shows what it had.
        if (TextManager.TryInstance == null) return;
        m_source = text;
        m_sourceHasNumber = hasNumber;
        m_sourceNumber = number;
        m_sourceVersion = TextKeys.Version;
    }

    /// <summary>Whether the label shows, as this wrote it, what <paramref name="text"/> would give now.</summary>
    internal bool ShowsSource(string text) => !m_sourceHasNumber && ShowsSource(text, 0);

    internal bool ShowsSource(string format, int number) =>
        m_source != null && m_shown >= 0 && m_id.Length > 0 && TextManager.TryInstance != null
        && string.Equals(m_source, format, StringComparison.Ordinal)
        && (!m_sourceHasNumber || m_sourceNumber == number)
        && Label is { } label && label.TextVersion == m_shown
        && m_sourceVersion == TextKeys.Version;

    internal void OnLanguageChanged()
    {
        var label = Label;
        if (label == null || m_id.Length == 0) return;
        if (m_shown >= 0 && label.TextVersion != m_shown)
        {
            Release();
            return;
        }
        Refresh();
    }

    /// <summary>Writes the key's text in the current language.</summary>
    public void Refresh()
    {
        var label = Label;
        if (label == null || m_id.Length == 0) return;
        var manager = TextManager.TryInstance;
        if (manager == null)
        {
            // Not made yet (a layout built before start-up): the label keeps its text until this is created.
            m_shown = label.TextVersion;
            return;
        }
        if (m_hasNumber)
        {
            Show(label, m_id.Translate(), m_number);
            m_shown = label.TextVersion;
            m_writtenIn = manager.LanguageVersion;
            return;
        }
        string text = m_argCount switch
        {
            0 => m_id.Translate(),
            1 => m_id.Translate(m_arg0),
            2 => m_id.Translate(m_arg0, m_arg1),
            _ => m_id.Translate(m_arg0, m_arg1, m_arg2),
        };
        label.Text = text;
        m_shown = label.TextVersion;
        m_writtenIn = manager.LanguageVersion;
    }

    /// <summary>Shows a text with "{0}" filled by the number, in the label's own characters when it can.</summary>
    internal static void Show(UiLabel label, string format, int number)
    {
        Span<char> room = stackalloc char[256];
        if (format.Length <= 200 && TextManagerExtensions.TryFormat(format, number, room, out int written))
            label.SetText(room[..written]);
        else
            label.Text = TextManagerExtensions.Format(format, number.ToString(System.Globalization.CultureInfo.InvariantCulture), null, null, 1);
    }
}
