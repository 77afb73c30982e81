/*
 * Reads and parses a language's shipped text afresh on each call, giving the other tests expected
 * strings that don't pass through the running TextManager.
 */
using Game.Content.Configs.Languages;
using Game.Localization;
using Xunit;

namespace Game.Tests.Localization;

/// <summary>The language files as shipped, for the tests to compare against.</summary>
public static class ShippedLanguages
{
    public static XmlSerializableDictionary File(SystemLanguage language)
    {
        var text = LanguageContent.Text(language);
        // Fails with the language's name before a missing text can reach the parser.
        Assert.True(text != null, language + " has no file");
        return XmlSerializableDictionary.Parse(text!);
    }

    public static string Text(SystemLanguage language, string key) => File(language)[key];

    /// <summary>
    /// Feeds theories one case per listed language, so a newly listed one is tested without further
    /// edits.
    /// </summary>
    public static TheoryData<SystemLanguage> All()
    {
        var data = new TheoryData<SystemLanguage>();
        foreach (var l in LanguageContent.Languages) data.Add(l);
        return data;
    }
}
