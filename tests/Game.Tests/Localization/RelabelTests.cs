using Engine;
using Game.Content;
using Game.Content.Configs.Languages;
using Game.Localization;
using Xunit;

namespace Game.Tests.Localization;

/// <summary>Every text of the running game follows the language: at start, and at once when the player picks another.</summary>
public class RelabelTests
{
    static XmlSerializableDictionary File(SystemLanguage language) => ShippedLanguages.File(language);

    static UiLabel LabelOf(GameSession s, string key) =>
        s.World.FindObjectsOfType<TextTranslate>(true).First(t => t.m_id == key).Label!;

    [Fact]
    public void Picking_a_language_relabels_the_open_screens_at_once_and_back()
    {
        using var s = new GameSession();
        var play = s.Ui.m_playActivity!;
        var level = play.m_level!;
        level.ShowText("LEVEL 3");
        var pipes = LabelOf(s, "mv_pipes");
        var ru = File(SystemLanguage.Russian);

        LanguagePicker.Choose(SystemLanguage.Russian);
        Assert.Equal(ru["mv_tap_start"], s.Ui.ctaBtn!.Text);
        Assert.Equal(ru["play_level"].Replace("{0}", "3"), level.Text);
        Assert.Equal(ru["mv_pipes"], pipes.Text);

        // A label that code has since set by hand keeps what it was given.
        level.Text = "1234";
        LanguagePicker.Choose(SystemLanguage.English);
        Assert.Equal("1234", level.Text);
        Assert.Equal("TAP TO START", s.Ui.ctaBtn.Text);
        Assert.Equal("PIPES", pipes.Text);

        // Given a text again, it follows the language again.
        level.ShowText("LEVEL 4");
        LanguagePicker.Choose(SystemLanguage.Polish);
        Assert.Equal(File(SystemLanguage.Polish)["play_level"].Replace("{0}", "4"), level.Text);
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages.All), MemberType = typeof(ShippedLanguages))]
    public void No_screen_shows_a_raw_key_or_an_unfilled_placeholder(SystemLanguage language)
    {
        using var s = new GameSession(options: new GameLaunchOptions { DeviceLanguage = language });
        var file = File(language);
        var bindings = s.World.FindObjectsOfType<TextTranslate>(true);
        Assert.True(bindings.Count > 50, "only " + bindings.Count + " translated labels");
        var wrong = new List<string>();
        foreach (var b in bindings)
        {
            if (b.m_id.Length == 0) continue;
            // What the label shows once its screen opens.
            b.Refresh();
            var text = b.Label!.Text;
            if (!file.ContainsKey(b.m_id) || text == b.m_id || text.Contains('{')) wrong.Add(b.Owner.Name + ": " + text);
        }
        Assert.True(wrong.Count == 0, language + ": " + string.Join(" | ", wrong));
    }

    [Fact]
    public void Every_text_the_game_shows_has_a_key_in_the_language_files()
    {
        TextKeys.ClearMissing();
        using (var s = new GameSession(options: new GameLaunchOptions { Autoplay = true }))
            s.Frames(15000);
        var missing = TextKeys.Missing;
        Assert.True(missing.Length == 0,
            "These texts have no entry in Content/Configs/Languages: add each to English.txt under a key of its own "
            + "(<Item my_key=\"TEXT\"/>, numbers as {0}) and its translation under the same key to every other language file: "
            + string.Join(" | ", missing));
    }
}
