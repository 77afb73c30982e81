using Engine;

namespace Game.Localization;

/// <summary>
/// The one way a label is given a player-facing text: the English text as the layouts and screens write it,
/// shown in the current language and kept so when the language changes (<see cref="TextTranslate"/>).
/// </summary>
public static class LabelTranslation
{
    /// <summary>
    /// Shows an English text ("NEXT", "LEVEL 12") in the current language. A text without letters is shown as it
    /// is; one without an entry in the language files is shown in English.
    /// </summary>
    public static void ShowText(this UiLabel label, string text)
    {
        var binding = label.GetComponent<TextTranslate>();
        // The same text again, still on show as the binding wrote it: nothing to find or make.
        if (binding != null && binding.ShowsSource(text)) return;
        if (TextKeys.TryFind(text, out var key, out var args))
        {
            binding ??= label.Owner.AddComponent<TextTranslate>();
            binding.SetId(key, args);
            binding.NoteSource(text);
            return;
        }
        binding?.Release();
        label.Text = text;
    }
}
