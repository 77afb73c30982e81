using System.Xml;
using Engine;
using Engine.Collections;
using Game.Core;
using Game.Gameplay.Flow;

namespace Game.Localization;

/// <summary>
/// Loads one language file (a flat key-to-text dictionary in XML) from the resources and answers texts by key.
/// The language is the saved choice, else the device's, else the default; a language without a file of its own
/// reads its substitute's file but stays the current language (and is saved as itself).
/// </summary>
public sealed class TextManager : SingletonSceneObject<TextManager>
{
    public const string DefaultPathToLanguages = "Configs/Languages/";

    /// <summary>Raised after a new dictionary is loaded.</summary>
    public event Action? EventLanguageChanged;

    // The labels' translation bindings, told before the event: every label has one, so a multicast delegate
    // would make garbage for each label the first time its screen shows.
    readonly DeferredList<TextTranslate> m_bindings = new(1024);

    bool m_currentLanguageChanged;
    /// <summary>Ignore the device language.</summary>
    public bool m_useOnlyDefaults;
    public string m_pathToLanguages = DefaultPathToLanguages;
    public SystemLanguage m_defaultLanguage = SystemLanguage.English;
    /// <summary>Languages that have a file.</summary>
    public List<SystemLanguage> m_supportedLanguages = new();
    public TextManagerReplaceLanguages? m_replaceLanguages;
    /// <summary>Authoring list; not used at run time.</summary>
    public List<SystemLanguage> m_languagesForLocalizationBuild = new();
    XmlSerializableDictionary m_dictionary = new();
    SystemLanguage m_currentLanguage = SystemLanguage.Unknown;

    public string PathToLanguages => m_pathToLanguages;
    public IReadOnlyList<SystemLanguage> SupportedLanguages => m_supportedLanguages;
    public IReadOnlyList<SystemLanguage> LanguagesForLocalizationBuild => m_languagesForLocalizationBuild;
    public SystemLanguage DefaultLanguage => m_defaultLanguage;
    /// <summary>The language changed since it was last saved.</summary>
    public bool CurrentLanguageChanged => m_currentLanguageChanged;

    public SystemLanguage CurrentLanguage
    {
        get => m_currentLanguage;
        set
        {
            var previous = m_currentLanguage;
            m_currentLanguage = value;
            m_currentLanguageChanged = previous != SystemLanguage.Unknown && previous != value;
        }
    }

    protected override void Init()
    {
        base.Init();
        m_currentLanguage = SystemLanguage.Unknown;
        m_currentLanguageChanged = false;
        if (!LoadSaved()) LoadSystemLanguage();
    }

    /// <summary>Loads the saved choice; false when there is none or it names no language.</summary>
    public bool LoadSaved()
    {
        var saved = SettingsKeys.CurrentLanguage.GetString();
        if (string.IsNullOrEmpty(saved) || !TryParseName(saved, out var language) || language == SystemLanguage.Unknown) return false;
        Load(language);
        return true;
    }

    public void LoadSystemLanguage()
    {
        if (m_useOnlyDefaults) Load(m_defaultLanguage);
        else Load(DeviceLanguage.Current);
    }

    public void LoadDefault() => Load(m_defaultLanguage);

    public void LoadAsCurrent(SystemLanguage language) => Load(language);

    public void Load(SystemLanguage language)
    {
        var corrected = TryGetCorrectedLanguage(language);
        if (corrected == SystemLanguage.Unknown) corrected = language = m_defaultLanguage;
        var path = m_pathToLanguages + corrected;
        var file = Resources.Load<string>(path);
        if (file == null)
        {
            Engine.Platform.Debug.LogError("Wrong loaded language " + language);
            return;
        }
        if (language == m_currentLanguage) return;

        // Parsed before anything changes: a broken file leaves the language and the texts as they were.
        XmlSerializableDictionary dictionary;
        try { dictionary = XmlSerializableDictionary.Parse(file); }
        catch (XmlException e)
        {
            Engine.Platform.Debug.LogError($"Language file '{path}' is broken ({OneLine(e.Message)}); {m_currentLanguage} stays.");
            return;
        }
        if (dictionary.DuplicateKeys.Count > 0)
            Engine.Platform.Debug.LogWarning($"Language file '{path}' repeats the keys {string.Join(", ", dictionary.DuplicateKeys)}; the first text of each is used.");

        CurrentLanguage = language;
        m_dictionary = dictionary;
        LanguageVersion++;
        int n = m_bindings.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++) m_bindings[i]?.OnLanguageChanged();
        }
        finally { m_bindings.EndWalk(); }
        EventLanguageChanged?.Invoke();
    }

    /// <summary>Changes whenever a new dictionary is loaded.</summary>
    public int LanguageVersion { get; private set; }

    internal void Bind(TextTranslate binding) => m_bindings.Add(binding);

    internal void Unbind(TextTranslate binding) => m_bindings.Remove(binding);

    /// <summary>The language itself when it has a file; else its substitute when the table has one; else Unknown.</summary>
    public SystemLanguage TryGetCorrectedLanguage(SystemLanguage language)
    {
        if (m_supportedLanguages.Contains(language)) return language;
        return m_replaceLanguages != null ? m_replaceLanguages.Find(language) : SystemLanguage.Unknown;
    }

    public void SaveCurrentLanguage()
    {
        m_currentLanguageChanged = false;
        SettingsKeys.CurrentLanguage.SetString(m_currentLanguage.ToString());
    }

    public bool HasTranslation(string key) => m_dictionary.ContainsKey(key);

    /// <summary>The text of the key in the current language, or the key itself when the file has none.</summary>
    public string Translate(string key) => m_dictionary.TryGetValue(key, out var text) ? text : key;

    /// <summary>Every character of every supported language's texts (and the ten digits when asked), for building fonts.</summary>
    public HashSet<char> GetUsedCharacters(bool withAllNumbers)
    {
        var files = new List<string>();
        foreach (var language in m_supportedLanguages)
            if (Resources.Load<string>(m_pathToLanguages + language) is { } file) files.Add(file);
        return UsedCharacters(files, withAllNumbers);
    }

    /// <summary>The characters of the texts of the given language files; a file that does not parse adds nothing.</summary>
    public static HashSet<char> UsedCharacters(IEnumerable<string> files, bool withAllNumbers)
    {
        var set = new HashSet<char>();
        foreach (var file in files)
        {
            XmlSerializableDictionary dictionary;
            try { dictionary = XmlSerializableDictionary.Parse(file); }
            catch (XmlException) { continue; }
            foreach (var text in dictionary.Values)
                foreach (char c in text)
                    if (!char.IsControl(c)) set.Add(c);
        }
        if (withAllNumbers)
            for (char c = '0'; c <= '9'; c++) set.Add(c);
        return set;
    }

    /// <summary>A language by its name as saved ("Russian"); numbers are not names.</summary>
    public static bool TryParseName(string name, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        return Enum.TryParse(name, false, out language) && Enum.IsDefined(language);
    }

    static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}
