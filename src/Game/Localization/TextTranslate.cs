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
    UiLabel? m_label;
    /// <summary>What the label showed when this last wrote it (or when it was bound).</summary>
    string? m_shown;
    TextManager? m_manager;
    // The English text this binding was found from (see LabelTranslation), and the key table it was found in.
    string? m_source;
    int m_sourceVersion;

    public UiLabel? Label => m_label ??= GetComponent<UiLabel>();

    protected override void Awake()
    {
        m_manager = TextManager.Instance;
        if (m_manager != null) m_manager.EventLanguageChanged += OnLanguageChanged;
        OnLanguageChanged();
    }

    protected override void OnDestroy()
    {
        if (m_manager != null && TextManager.TryInstance == m_manager) m_manager.EventLanguageChanged -= OnLanguageChanged;
        m_manager = null;
    }

    /// <summary>Shows the key's text from now on.</summary>
    public void SetId(string id) => SetId(id, Array.Empty<string?>());

    /// <summary>Shows the key's text formatted with up to three arguments from now on.</summary>
    public void SetId(string id, IReadOnlyList<string?> args)
    {
        m_source = null;
        m_id = id ?? "";
        m_argCount = Math.Min(args.Count, 3);
        m_arg0 = m_argCount > 0 ? args[0] : null;
        m_arg1 = m_argCount > 1 ? args[1] : null;
        m_arg2 = m_argCount > 2 ? args[2] : null;
        Refresh();
    }

    /// <summary>Lets go of the label: it keeps its text and no longer follows the language.</summary>
    public void Release()
    {
        m_id = "";
        m_shown = null;
        m_source = null;
    }

    internal void NoteSource(string text)
    {
        // Only a text this wrote: before the text manager is made, the label still shows what it had.
        if (TextManager.TryInstance == null) return;
        m_source = text;
        m_sourceVersion = TextKeys.Version;
    }

    /// <summary>Whether the label shows, as this wrote it, what <paramref name="text"/> would give now.</summary>
    internal bool ShowsSource(string text) =>
        m_source != null && m_shown != null && m_id.Length > 0 && TextManager.TryInstance != null
        && string.Equals(m_source, text, StringComparison.Ordinal)
        && Label is { } label && string.Equals(label.Text, m_shown, StringComparison.Ordinal)
        && m_sourceVersion == TextKeys.Version;

    void OnLanguageChanged()
    {
        var label = Label;
        if (label == null || m_id.Length == 0) return;
        if (m_shown != null && !string.Equals(label.Text, m_shown, StringComparison.Ordinal))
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
        if (TextManager.TryInstance == null)
        {
            // Not made yet (a layout built before start-up): the label keeps its text until this is created.
            m_shown = label.Text;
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
        m_shown = label.Text;
    }
}
