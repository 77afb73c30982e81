using System.Reflection;
using Engine;
using Game.Localization;

namespace Game.Content.Configs.Languages;

/// <summary>
/// The language files shipped in the game (one "&lt;Name&gt;.txt" per language beside this file, embedded under the
/// resource path "Configs/Languages/" + name), the substitutions for close languages, and the text manager's
/// template that carries both.
/// </summary>
public static class LanguageContent
{
    static readonly Assembly Assembly = typeof(LanguageContent).Assembly;

    /// <summary>Languages without a file whose speakers read a close one.</summary>
    public static readonly (SystemLanguage Asked, SystemLanguage Loaded)[] Substitutions =
    {
        (SystemLanguage.Belarusian, SystemLanguage.Russian),
        (SystemLanguage.Catalan, SystemLanguage.Spanish),
        (SystemLanguage.Basque, SystemLanguage.Spanish),
    };

    static SystemLanguage[]? s_languages;

    /// <summary>Every language with a file: the default first, the rest by name.</summary>
    public static IReadOnlyList<SystemLanguage> Languages => s_languages ??= Scan();

    static SystemLanguage[] Scan()
    {
        var found = new List<SystemLanguage>();
        foreach (var name in Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(TextManager.DefaultPathToLanguages, StringComparison.Ordinal)) continue;
            if (TextManager.TryParseName(name.Substring(TextManager.DefaultPathToLanguages.Length), out var language)
                && language != SystemLanguage.Unknown)
                found.Add(language);
        }
        found.Sort((a, b) => a == TextKeys.SourceLanguage ? -1 : b == TextKeys.SourceLanguage ? 1 : string.CompareOrdinal(a.ToString(), b.ToString()));
        return found.ToArray();
    }

    /// <summary>The file of a language as shipped, or null.</summary>
    public static string? Text(SystemLanguage language)
    {
        using var stream = Assembly.GetManifestResourceStream(TextManager.DefaultPathToLanguages + language);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Every character the shipped texts use, with the ten digits: what a font must draw.</summary>
    public static HashSet<char> UsedCharacters()
    {
        var files = new List<string>();
        foreach (var language in Languages)
            if (Text(language) is { } text) files.Add(text);
        return TextManager.UsedCharacters(files, true);
    }

    /// <summary>Registers the files and the text manager's template with the resources.</summary>
    public static void Register()
    {
        foreach (var language in Languages)
        {
            var captured = language;
            Resources.Register(TextManager.DefaultPathToLanguages + language, () => Text(captured)!);
        }
        Resources.Register(TextManager.GetPathToAsset(), new Template(nameof(TextManager), root =>
        {
            var manager = root.AddComponent<TextManager>();
            manager.m_pathToLanguages = TextManager.DefaultPathToLanguages;
            manager.m_defaultLanguage = TextKeys.SourceLanguage;
            manager.m_supportedLanguages.AddRange(Languages);
            manager.m_languagesForLocalizationBuild.AddRange(Languages);
            var replace = new TextManagerReplaceLanguages();
            foreach (var (asked, loaded) in Substitutions) replace.m_replaceList.Add(new LangForReplace(asked, loaded));
            manager.m_replaceLanguages = replace;
        }));
    }
}
