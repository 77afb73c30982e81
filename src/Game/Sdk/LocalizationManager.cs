using Engine;
using Game.Localization;

namespace Game.Sdk;

/// <summary>
/// The publisher SDK's texts for <see cref="LocalizationCodes"/>, fetched once and kept. They are fetched again
/// when the player's language has changed since, so a label localized later does not get the old language.
/// </summary>
public static class LocalizationManager
{
    static bool m_isInited;
    static readonly Dictionary<string, string> m_localization = new(StringComparer.Ordinal);
    /// <summary>The code texts, indexed by <see cref="LocalizationCodes"/> (a value without a code has an empty text).</summary>
    static readonly string[] m_strCodes = BuildCodes();
    static SystemLanguage m_language = SystemLanguage.Unknown;

    public static bool IsInited => m_isInited;

    public static string CodeText(LocalizationCodes code)
    {
        int i = (int)code;
        return i >= 0 && i < m_strCodes.Length ? m_strCodes[i] : "";
    }

    static string[] BuildCodes()
    {
        var values = Enum.GetValues<LocalizationCodes>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var codes = new string[max + 1];
        Array.Fill(codes, "");
        foreach (var v in values) codes[(int)v] = v.ToString();
        return codes;
    }

    public static void Init()
    {
        m_localization.Clear();
        m_language = CurrentLanguage;
        foreach (var code in Enum.GetValues<LocalizationCodes>())
        {
            var text = code.ToString();
            if (!m_localization.ContainsKey(text)) m_localization.Add(text, PublisherSdk.GetLocalizedString(text));
        }
        m_isInited = true;
    }

    public static void Localize(LocalizationCodes code, UiLabel? label)
    {
        if (!m_isInited || m_language != CurrentLanguage) Init();
        Localize(CodeText(code), label);
    }

    public static void Localize(string code, UiLabel? label)
    {
        if (m_isInited && m_language != CurrentLanguage) Init();
        if (!m_localization.TryGetValue(code, out var text))
        {
            text = PublisherSdk.GetLocalizedString(code);
            m_localization[code] = text;
        }
        if (label != null && !string.IsNullOrEmpty(text)) label.Text = text;
    }

    /// <summary>Forgets every fetched text (a new session).</summary>
    public static void Reset()
    {
        m_localization.Clear();
        m_isInited = false;
        m_language = SystemLanguage.Unknown;
    }

    static SystemLanguage CurrentLanguage => TextManager.TryInstance?.CurrentLanguage ?? SystemLanguage.Unknown;
}
