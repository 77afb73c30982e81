/*
 * Runs whole game sessions and checks that visible texts agree with the language files. Expected
 * strings come from ShippedLanguages, so a changed translation needs no edit here, while the few
 * English literals do. LanguagePicker.Choose acts on the running session, so each test opens its
 * GameSession before choosing a language. Two tests follow the level label through ShowText,
 * hand-set text and language changes. The other two sweep widely: one over the bound labels in
 * each language, one over the texts met during a long automatic run.
 */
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

    /// <summary>
    /// Takes the first binding with this key and throws if there is none, so a renamed key fails
    /// here and not in a later comparison.
    /// </summary>
    static UiLabel LabelOf(GameSession s, string key) =>
        s.World.FindObjectsOfType<TextTranslate>(true).First(t => t.m_id == key).Label!;

    [Fact]
    public void Picking_a_language_relabels_the_open_screens_at_once_and_back()
    {
        using var s = new GameSession();
        var play = s.Ui.m_playActivity!;
        var level = play.m_level!;
        // ShowText is given finished English, not a key. The Russian check below expects the
        // number to be carried over: "LEVEL 3" has to match play_level with 3 in place of {0}.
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

    [Fact]
    public void The_same_text_given_again_makes_nothing_and_still_follows_hand_set_texts_and_the_language()
    {
        using var s = new GameSession();
        var level = s.Ui.m_playActivity!.m_level!;
        var ru = File(SystemLanguage.Russian);
        level.ShowText("LEVEL 7");
        // The repeat before the measurement lets one-time work on the same-text path happen
        // outside the measured call. Only the third call has to be free of allocations.
        level.ShowText("LEVEL 7");
        // This counter covers the current thread only, so allocations by tests running on other
        // threads don't disturb the zero expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        level.ShowText("LEVEL 7");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("LEVEL 7", level.Text);

        // Set by hand meanwhile, the same text puts the label back.
        level.Text = "1234";
        level.ShowText("LEVEL 7");
        Assert.Equal("LEVEL 7", level.Text);

        // After a language change the same text stays in the new language, and a new number is shown.
        LanguagePicker.Choose(SystemLanguage.Russian);
        level.ShowText("LEVEL 7");
        Assert.Equal(ru["play_level"].Replace("{0}", "7"), level.Text);
        level.ShowText("LEVEL 8");
        Assert.Equal(ru["play_level"].Replace("{0}", "8"), level.Text);
        LanguagePicker.Choose(SystemLanguage.English);
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages.All), MemberType = typeof(ShippedLanguages))]
    public void No_screen_shows_a_raw_key_or_an_unfilled_placeholder(SystemLanguage language)
    {
        using var s = new GameSession(options: new GameLaunchOptions { DeviceLanguage = language });
        var file = File(language);
        var bindings = s.World.FindObjectsOfType<TextTranslate>(true);
        // Without this floor, a search that found few or no bindings would let the loop below pass
        // having checked almost nothing.
        Assert.True(bindings.Count > 50, "only " + bindings.Count + " translated labels");
        var wrong = new List<string>();
        foreach (var b in bindings)
        {
            // A binding with an empty id names no key, so there is no entry to compare its text
            // with.
            if (b.m_id.Length == 0) continue;
            // What the label shows once its screen opens.
            b.Refresh();
            var text = b.Label!.Text;
            // Three faults count: the key is absent from this language's file, the label shows the
            // key itself, or a brace is left over, as in "LEVEL {0}" with no number filled in.
            // They are collected so that one failure lists them together.
            if (!file.ContainsKey(b.m_id) || text == b.m_id || text.Contains('{')) wrong.Add(b.Owner.Name + ": " + text);
        }
        Assert.True(wrong.Count == 0, language + ": " + string.Join(" | ", wrong));
    }

    [Fact]
    public void Every_text_the_game_shows_has_a_key_in_the_language_files()
    {
        // The record of missing texts is static and outlives a session, so it is emptied first to
        // keep earlier tests' entries out of this result.
        TextKeys.ClearMissing();
        // Only texts that come up within these 15000 automatic frames are covered. A screen the
        // run doesn't reach can still hold a text without a key.
        using (var s = new GameSession(options: new GameLaunchOptions { Autoplay = true }))
            s.Frames(15000);
        var missing = TextKeys.Missing;
        Assert.True(missing.Length == 0,
            "These texts have no entry in Content/Configs/Languages: add each to English.txt under a key of its own "
            + "(<Item my_key=\"TEXT\"/>, numbers as {0}) and its translation under the same key to every other language file: "
            + string.Join(" | ", missing));
    }
}
