namespace Game.Localization;

/// <summary>One substitution: a device in <see cref="m_languageForReplace"/> reads the file of <see cref="m_langWhichReplace"/>.</summary>
public sealed class LangForReplace
{
    public SystemLanguage m_languageForReplace = SystemLanguage.English;
    public SystemLanguage m_langWhichReplace = SystemLanguage.English;

    public LangForReplace() { }

    public LangForReplace(SystemLanguage asked, SystemLanguage loaded)
    {
        m_languageForReplace = asked;
        m_langWhichReplace = loaded;
    }
}
