/*
 * Covers how the starting language is chosen from the saved setting, the device language and the
 * English fallback, and how loading copes with bad files. A restart is imitated by opening two
 * sessions one after the other on the same folder; the first is disposed before the second starts.
 * The second session usually gets a different device language, so the result shows which source
 * won. The file tests register their own text under a language's path and then check the log, the
 * current language and the translations.
 */
using Engine;
using Game.Content;
using Game.Content.Configs.Languages;
using Game.Gameplay.Flow;
using Game.Localization;
using Xunit;

namespace Game.Tests.Localization;

/// <summary>Which language the game starts in, what is saved, and what a bad language file does.</summary>
public class TextManagerTests
{
    /// <summary>
    /// Pass the same folder to two calls to carry settings from one session to the next.
    /// </summary>
    static GameSession Start(SystemLanguage device, string? folder = null) =>
        new(folder, new GameLaunchOptions { DeviceLanguage = device });

    /// <summary>
    /// Looked up on each use and not stored, because a test that restarts the game has to reach the
    /// new session's manager.
    /// </summary>
    static TextManager Texts => TextManager.TryInstance!;

    static string Cta(GameSession s) => s.Ui.ctaBtn!.Text;

    static string InFile(SystemLanguage language, string key) => ShippedLanguages.Text(language, key);

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Unknown)]
    public void A_device_language_without_file_or_substitute_starts_in_English_and_saves_nothing(SystemLanguage device)
    {
        var folder = GameSession.NewFolder();
        using (var s = Start(device, folder))
        {
            Assert.Equal(SystemLanguage.English, Texts.CurrentLanguage);
            // Falling back to English at start doesn't count as a change of language.
            Assert.False(Texts.CurrentLanguageChanged);
            Assert.Equal("TAP TO START", Cta(s));
            s.Frames(5);
            // Quitting is included so that a save made on the way out would be noticed by the next
            // session.
            s.Quit();
        }
        // Russian differs from the English fallback, so a fallback wrongly saved by the first
        // session would show up as English here.
        using (var s = Start(SystemLanguage.Russian, folder))
        {
            Assert.False(s.World.Settings.HasKey(SettingsKeys.CurrentLanguage.Key));
            // Nothing was kept: the device's language is taken afresh.
            Assert.Equal(SystemLanguage.Russian, Texts.CurrentLanguage);
            Assert.Equal(InFile(SystemLanguage.Russian, "mv_tap_start"), Cta(s));
        }
    }

    [Fact]
    public void A_saved_choice_wins_over_the_device_language_after_a_restart()
    {
        var folder = GameSession.NewFolder();
        using (var s = Start(SystemLanguage.Russian, folder))
        {
            LanguagePicker.Choose(SystemLanguage.German);
            s.Frames(2);
            Assert.Equal("German", s.World.Settings.GetString(SettingsKeys.CurrentLanguage.Key, ""));
        }
        // The device still reports Russian, so German can only come from the saved setting.
        using (var s = Start(SystemLanguage.Russian, folder))
        {
            Assert.Equal(SystemLanguage.German, Texts.CurrentLanguage);
            Assert.Equal(InFile(SystemLanguage.German, "mv_tap_start"), Cta(s));
        }
    }

    [Fact]
    public void A_substitute_file_keeps_the_asked_language_current_and_saved()
    {
        var folder = GameSession.NewFolder();
        using (var s = Start(SystemLanguage.Belarusian, folder))
        {
            Assert.Equal(SystemLanguage.Belarusian, Texts.CurrentLanguage);
            // Two languages are in play: Belarusian stays the current one, while the texts come
            // from the Russian file. Only the asked language is saved, so the substitute is worked
            // out again at the next start.
            Assert.Equal(SystemLanguage.Russian, Texts.TryGetCorrectedLanguage(SystemLanguage.Belarusian));
            Assert.Equal(InFile(SystemLanguage.Russian, "mv_next"), "mv_next".Translate());
            // Nothing was picked in this session, so the save is made explicitly.
            Texts.SaveCurrentLanguage();
            s.Frames(2);
        }
        using (var s = Start(SystemLanguage.English, folder))
        {
            Assert.Equal("Belarusian", s.World.Settings.GetString(SettingsKeys.CurrentLanguage.Key, ""));
            Assert.Equal(SystemLanguage.Belarusian, Texts.CurrentLanguage);
            Assert.Equal(InFile(SystemLanguage.Russian, "mv_tap_start"), Cta(s));
        }
    }

    /// <summary>
    /// The three names fail in different ways. "Klingon" is no enum member, "30" is a number, which
    /// .NET's enum parsing accepts as a value, and "Unknown" is a real member that stands for no
    /// language. A check that parsing succeeded would let the last two through.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("30")]
    [InlineData("Unknown")]
    public void A_saved_name_that_is_no_language_falls_back_to_the_device_language(string saved)
    {
        var folder = GameSession.NewFolder();
        using (var s = Start(SystemLanguage.English, folder))
        {
            SettingsKeys.CurrentLanguage.SetString(saved);
            s.Frames(2);
        }
        // Spanish is neither the first session's language nor the English fallback, so only the
        // device language can give it.
        using (var s = Start(SystemLanguage.Spanish, folder))
            Assert.Equal(SystemLanguage.Spanish, Texts.CurrentLanguage);
    }

    /// <summary>
    /// The cases are XML with an unclosed item, a document type declaring an external entity, and
    /// well-formed XML with the wrong root. Each must end in the same single logged error.
    /// </summary>
    [Theory]
    [InlineData("<XmlSerializableDictionary><Item mv_next=\"broken\"></XmlSerializableDictionary>")]
    [InlineData("<!DOCTYPE XmlSerializableDictionary [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><XmlSerializableDictionary><Item mv_next=\"&e;\"/></XmlSerializableDictionary>")]
    [InlineData("<Dictionary/>")]
    public void A_broken_file_logs_one_line_and_the_previous_language_stays(string file)
    {
        using var s = Start(SystemLanguage.English);
        // Puts the broken text under the path the manager uses for German, so choosing German
        // loads it in place of the shipped file.
        Resources.Register(TextManager.DefaultPathToLanguages + SystemLanguage.German, file);
        // Start-up may have logged lines of its own, so only those after this count are examined.
        int before = s.Log.Count;
        bool raised = false;
        Texts.EventLanguageChanged += () => raised = true;

        LanguagePicker.Choose(SystemLanguage.German);

        var lines = s.Log.Skip(before).ToArray();
        Assert.Single(lines);
        Assert.StartsWith("Error", lines[0]);
        Assert.Contains("German", lines[0]);
        // Listeners may not be told of a change that failed, or they would refresh for a language
        // that was never loaded.
        Assert.False(raised);
        Assert.Equal(SystemLanguage.English, Texts.CurrentLanguage);
        Assert.Equal("NEXT", "mv_next".Translate());
        Assert.Equal("TAP TO START", Cta(s));
    }

    [Fact]
    public void A_missing_file_logs_and_changes_nothing_and_a_repeated_key_is_only_reported()
    {
        using var s = Start(SystemLanguage.English);
        // Japanese has no file. Listing it as supported makes the request get as far as loading,
        // which is the failure wanted here.
        Texts.m_supportedLanguages.Add(SystemLanguage.Japanese);
        int before = s.Log.Count;
        Texts.LoadAsCurrent(SystemLanguage.Japanese);
        // Single throws unless exactly one line was added, so it checks the count as well as the
        // wording.
        Assert.Contains("Wrong loaded language Japanese", s.Log.Skip(before).Single());
        Assert.Equal(SystemLanguage.English, Texts.CurrentLanguage);

        Resources.Register(TextManager.DefaultPathToLanguages + SystemLanguage.Italian,
            "<XmlSerializableDictionary><Item mv_next=\"AVANTI\"/><Item mv_next=\"DOPO\"/></XmlSerializableDictionary>");
        before = s.Log.Count;
        Texts.LoadAsCurrent(SystemLanguage.Italian);
        Assert.Contains("mv_next", s.Log.Skip(before).Single());
        Assert.Equal(SystemLanguage.Italian, Texts.CurrentLanguage);
        Assert.True(Texts.CurrentLanguageChanged);
        // The first of the two texts is kept, and the load still succeeds despite the logged line.
        Assert.Equal("AVANTI", "mv_next".Translate());
    }

    [Fact]
    public void Keys_translate_with_arguments_and_a_missing_key_is_its_own_text()
    {
        using var s = Start(SystemLanguage.Russian);
        Assert.Equal(InFile(SystemLanguage.Russian, "play_level").Replace("{0}", "7"), "play_level".Translate("7"));
        Assert.Equal("no_such_key", "no_such_key".Translate());
        // A missing key becomes its own text and is still formatted: 5 and 6 go into {0} and {1}.
        Assert.Equal("no such 5 of 6", "no such {0} of {1}".Translate(5, 6));
        // A translation whose placeholders do not match its arguments shows as it stands.
        Assert.Equal("only {1}", "only {1}".Translate("a"));
        // Translate returns a text even for an unknown key, so HasTranslation is the way to tell
        // the two cases apart.
        Assert.False(Texts.HasTranslation("no_such_key"));
    }
}
