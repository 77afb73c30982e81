using Engine;
using Game.Audio;

namespace Game.Localization;

/// <summary>
/// Steps through the languages that have a file. A step takes effect at once: the language is loaded (every open
/// screen relabels itself through <see cref="TextManager.EventLanguageChanged"/>) and saved as the player's choice.
/// The name shown is the language's own, from its file.
/// </summary>
public sealed class LanguagePicker : Behaviour
{
    public UiButton? m_previous;
    public UiButton? m_next;

    /// <summary>The two arrows; each steps once per tap.</summary>
    public void SetButtons(UiButton previous, UiButton next)
    {
        m_previous?.OnClick.RemoveListener(Previous);
        m_next?.OnClick.RemoveListener(Next);
        m_previous = previous;
        m_next = next;
        previous.OnClick.AddListener(Previous);
        next.OnClick.AddListener(Next);
    }

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    /// <summary>Makes a language current and keeps it as the player's choice.</summary>
    public static void Choose(SystemLanguage language)
    {
        var manager = TextManager.Instance;
        if (manager == null) return;
        manager.LoadAsCurrent(language);
        manager.SaveCurrentLanguage();
    }

    static void Step(int direction)
    {
        var manager = TextManager.Instance;
        if (manager == null) return;
        var languages = manager.SupportedLanguages;
        if (languages.Count == 0) return;
        AudioManager.Instance?.Play(SoundPlace.UIClick);
        // A language read through a substitute stands where its substitute is.
        int at = -1;
        var shown = manager.TryGetCorrectedLanguage(manager.CurrentLanguage);
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] == shown) at = i;
        int next = at < 0 ? 0 : ((at + direction) % languages.Count + languages.Count) % languages.Count;
        Choose(languages[next]);
    }
}
