/*
 * Checks how DeviceLanguage turns locale settings and culture names into a SystemLanguage, with
 * Unknown for whatever it cannot match.
 */
using Game.Localization;
using Xunit;

namespace Game.Tests.Localization;

public class DeviceLanguageTests
{
    /// <summary>
    /// The rows fix the order of precedence: LC_ALL beats LANG, and so does LC_MESSAGES. In a
    /// LANGUAGE list an unmatched entry is passed over, so tlh:uk:en gives Ukrainian, while a C
    /// locale switches the list off. Encoding and @ suffixes are ignored.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData(null, null, null, "pt_BR.utf8", SystemLanguage.Portuguese)]
    [InlineData(null, "de_DE.UTF-8", null, "ru_RU.UTF-8", SystemLanguage.German)]
    [InlineData(null, null, "fr_FR", "ru_RU.UTF-8", SystemLanguage.French)]
    // LANGUAGE is a list of preferences, read first unless the locale is plain C.
    [InlineData("tlh:uk:en", null, null, "en_US.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("uk", "C", null, "en_US.UTF-8", SystemLanguage.Unknown)]
    [InlineData("tr", null, null, null, SystemLanguage.Turkish)]
    [InlineData(null, null, null, "C.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, null, null, "POSIX", SystemLanguage.Unknown)]
    [InlineData(null, null, null, "sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData(null, null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "nb_NO", SystemLanguage.Norwegian)]
    [InlineData(null, null, null, "xx_YY", SystemLanguage.Unknown)]
    [InlineData(null, null, null, null, SystemLanguage.Unknown)]
    public void The_environment_names_the_language_as_gettext_reads_it(string? language, string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        // The variables come from a dictionary through a delegate, so the machine's own locale
        // cannot sway the result. A null value stands for an unset variable.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceLanguage.FromEnvironment(n => env.TryGetValue(n, out var v) ? v : null));
    }

    /// <summary>
    /// For Chinese the script part decides, as in zh-Hant-HK; regions such as GB or 419 are
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("es-419", SystemLanguage.Spanish)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Culture_names_map_to_languages(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCode(culture));
}
