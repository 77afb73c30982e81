namespace Game.Localization;

/// <summary>Substitution table for languages without a file of their own; the first pair asking for a language wins.</summary>
public sealed class TextManagerReplaceLanguages
{
    public List<LangForReplace> m_replaceList = new();

    /// <summary>The substitute of the first pair asking for <paramref name="language"/>, or Unknown.</summary>
    public SystemLanguage Find(SystemLanguage language)
    {
        for (int i = 0; i < m_replaceList.Count; i++)
            if (m_replaceList[i].m_languageForReplace == language) return m_replaceList[i].m_langWhichReplace;
        return SystemLanguage.Unknown;
    }
}
