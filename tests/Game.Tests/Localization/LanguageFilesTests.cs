/*
 * Holds the shipped language files to the English one, which serves as the reference for keys,
 * placeholders and characters. Read loads a file as a dictionary, and the tests gather offending
 * keys into arrays first, so that a failure names them all at once and not just the first.
 */
using Xunit;
using System.Text.RegularExpressions;
using Game.Content.Configs.Languages;
using Game.Localization;
using Game.Sdk;

namespace Game.Tests.Localization;

/// <summary>The shipped language files: each parses, says every English text, and nothing more.</summary>
public class LanguageFilesTests
{
    static XmlSerializableDictionary Read(SystemLanguage language) => ShippedLanguages.File(language);

    [Fact]
    public void English_and_at_least_nine_more_languages_ship()
    {
        var languages = LanguageContent.Languages;
        Assert.Equal(TextKeys.SourceLanguage, languages[0]);
        Assert.True(languages.Count >= 10, "languages: " + string.Join(", ", languages));
        foreach (var l in new[] { SystemLanguage.Russian, SystemLanguage.Ukrainian, SystemLanguage.German, SystemLanguage.Spanish })
            Assert.Contains(l, languages);
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages.All), MemberType = typeof(ShippedLanguages))]
    public void A_file_has_exactly_the_English_keys_each_with_a_text_and_the_same_placeholders(SystemLanguage language)
    {
        var english = Read(SystemLanguage.English);
        var file = Read(language);
        // A repeated key would otherwise stay hidden, because the dictionary holds one text for a
        // key.
        Assert.Empty(file.DuplicateKeys);
        var missing = english.Keys.Where(k => !file.ContainsKey(k)).ToArray();
        var extra = file.Keys.Where(k => !english.ContainsKey(k)).ToArray();
        Assert.True(missing.Length == 0 && extra.Length == 0,
            $"{language}.txt: missing [{string.Join(", ", missing)}], not in English.txt [{string.Join(", ", extra)}]");
        foreach (var (key, text) in file)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}.txt: '{key}' has no text");
            Assert.Equal(Placeholders(english[key]), Placeholders(text));
        }
    }

    /// <summary>
    /// Sorting lets a translation change the word order: "{1} of {0}" and "{0} of {1}" both give
    /// "{0},{1}". Repeats count, so a placeholder used twice in English has to appear twice. Only a
    /// single digit in braces is matched.
    /// </summary>
    static string Placeholders(string text) =>
        string.Join(",", Regex.Matches(text, @"\{\d\}").Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal));

    [Fact]
    public void Each_language_names_itself_and_English_texts_find_one_key_each()
    {
        var names = LanguageContent.Languages.Select(l => Read(l)["language_name"]).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // The English file is read backwards to find a text's key: two keys with one text would make one of them dead.
        var english = Read(SystemLanguage.English);
        var shared = english.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join("/", g.Select(p => p.Key))).ToArray();
        Assert.True(shared.Length == 0, "English texts under more than one key: " + string.Join("; ", shared));
    }

    [Fact]
    public void Every_SDK_code_is_a_key_of_the_files()
    {
        var english = Read(SystemLanguage.English);
        // Codes are looked up by their enum names, so renaming a code means renaming its key in
        // the language files too.
        var absent = Enum.GetValues<LocalizationCodes>().Select(c => c.ToString()).Where(c => !english.ContainsKey(c)).ToArray();
        Assert.True(absent.Length == 0, "codes without an entry: " + string.Join(", ", absent));
    }

    [Fact]
    public void The_texts_need_only_letters_the_windows_font_is_given()
    {
        var used = LanguageContent.UsedCharacters();
        // Samples letters from several alphabets, plus the digits, to show that characters are
        // gathered across languages. Control characters such as line breaks must be left out,
        // having no glyph to draw.
        foreach (var c in "ДЯЇЄІёĞİŞıŁŚŻąçéß0123456789") Assert.Contains(c, used);
        Assert.DoesNotContain(used, c => char.IsControl(c));
    }
}
