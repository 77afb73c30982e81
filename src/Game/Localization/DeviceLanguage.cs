using System.Globalization;

namespace Game.Localization;

/// <summary>
/// The language the player's system speaks. On Linux it is read from the environment as gettext does:
/// the first of <c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c> that is set names the locale, and unless that
/// locale is "C" or "POSIX", the preference list in <c>LANGUAGE</c> comes first. Elsewhere it is the user's UI culture.
/// </summary>
public static class DeviceLanguage
{
    /// <summary>Set by the host for a session (tests fix it); null reads the system.</summary>
    public static SystemLanguage? Override { get; set; }

    public static SystemLanguage Current =>
        Override ?? (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? FromEnvironment(Environment.GetEnvironmentVariable)
            : FromCode(CultureInfo.CurrentUICulture.Name));

    public static SystemLanguage FromEnvironment(Func<string, string?> variable)
    {
        string? locale = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            locale = variable(name);
            if (!string.IsNullOrEmpty(locale)) break;
        }
        if (IsPlainC(locale)) return SystemLanguage.Unknown;
        var list = variable("LANGUAGE");
        if (!string.IsNullOrEmpty(list))
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var language = FromCode(entry);
                if (language != SystemLanguage.Unknown) return language;
            }
        return string.IsNullOrEmpty(locale) ? SystemLanguage.Unknown : FromCode(locale);
    }

    static bool IsPlainC(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return false;
        int end = locale.AsSpan().IndexOfAny('.', '@');
        var name = end < 0 ? locale : locale.Substring(0, end);
        return name == "C" || name == "POSIX";
    }

    /// <summary>
    /// A locale or culture name ("ru_RU.UTF-8", "pt-BR", "sr@latin", "zh_TW") as a language; Unknown when the
    /// language is not one of the platform's.
    /// </summary>
    public static SystemLanguage FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return SystemLanguage.Unknown;
        code = code.Trim();
        int end = code.AsSpan().IndexOfAny('.', '@');
        if (end >= 0) code = code.Substring(0, end);
        code = code.Replace('-', '_');
        int sep = code.IndexOf('_');
        string lang = (sep < 0 ? code : code.Substring(0, sep)).ToLowerInvariant();
        string region = sep < 0 ? "" : code.Substring(sep + 1).ToUpperInvariant();
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "zh" => region is "TW" or "HK" or "MO" || region.StartsWith("HANT", StringComparison.Ordinal)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "hi" => SystemLanguage.Hindi,
            _ => SystemLanguage.Unknown,
        };
    }
}
