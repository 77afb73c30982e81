/*
 * Checks the SDK-facing text calls against the game's own language files, using probe labels added
 * to a running session. LocalizationManager writes into a label when called, whereas
 * SdkLocalizedText is a component that needs a frame to show its code and then follows language
 * changes. The last test drives the picker by taps and compares the current language, the picker's
 * own labels and the saved setting after its steps. The expected strings are read through
 * ShippedLanguages.
 */
using Engine;
using Game.Content;
using Game.Content.Configs.Languages;
using Game.Content.UI;
using Game.Localization;
using Game.Sdk;
using Xunit;

namespace Game.Tests.Localization;

/// <summary>The publisher SDK's localized strings, the labels showing them, and the language picker.</summary>
public class SdkTextsTests
{
    static string InFile(SystemLanguage language, string key) => ShippedLanguages.Text(language, key);

    /// <summary>
    /// Needs a session whose world already holds a canvas. Callers pass a text unlike the expected
    /// one, such as "1" or "42", so an untouched label can't pass for a translated one.
    /// </summary>
    static UiLabel NewLabel(GameSession s, string text)
    {
        var canvas = s.World.FindObjectOfType<Canvas>()!;
        return UiBuild.Label(canvas.Transform, "Probe", text, UiBuild.Center, default, new System.Numerics.Vector2(400f, 80f), 40f, Color.White);
    }

    [Fact]
    public void Codes_are_localized_in_the_current_language_and_fetched_again_after_a_change()
    {
        using var s = new GameSession(options: new GameLaunchOptions { DeviceLanguage = SystemLanguage.Russian });
        LocalizationManager.Reset();
        var label = NewLabel(s, "1");
        // No set-up call stands between Reset and this one, so the manager has to be ready by the
        // time Localize returns.
        LocalizationManager.Localize(LocalizationCodes.mv_next, label);
        Assert.True(LocalizationManager.IsInited);
        Assert.Equal(InFile(SystemLanguage.Russian, "mv_next"), label.Text);
        Assert.Equal("mv_consent", LocalizationManager.CodeText(LocalizationCodes.mv_consent));
        // A cast to an enum compiles for any number, so CodeText has to cope with whatever it is
        // handed. For 14 the expected answer is an empty text, not a number or an exception.
        Assert.Equal("", LocalizationManager.CodeText((LocalizationCodes)14));

        LanguagePicker.Choose(SystemLanguage.English);
        // The label got its text from a direct call, so the test asks again after the change and
        // expects the new language, not a text kept from the Russian call.
        LocalizationManager.Localize(LocalizationCodes.mv_next, label);
        Assert.Equal("NEXT", label.Text);
        LocalizationManager.Localize("mv_settings", label);
        Assert.Equal("SETTINGS", label.Text);
        // The SDK's substitutions fill the text's placeholders.
        Assert.Equal("LEVEL 9", PublisherSdk.GetLocalizedString("play_level", "9"));
    }

    [Fact]
    public void An_SDK_text_label_shows_its_code_on_its_first_frame_and_follows_the_language()
    {
        using var s = new GameSession();
        var label = NewLabel(s, "42");
        var sdkText = label.Owner.AddComponent<SdkLocalizedText>();
        sdkText.stringCode = "mv_collect";
        // This one gets no stringCode, and its label must keep "7": a component without a code may
        // not blank or replace the text.
        var idle = NewLabel(s, "7").Owner.AddComponent<SdkLocalizedText>();
        // The code is set after AddComponent, and the label is checked only once a frame has run.
        s.Frames(1);
        Assert.Equal("COLLECT", label.Text);
        Assert.Equal("7", idle.text!.Text);

        LanguagePicker.Choose(SystemLanguage.Ukrainian);
        Assert.Equal(InFile(SystemLanguage.Ukrainian, "mv_collect"), label.Text);
        // An empty code is ignored: the label keeps the text it already shows.
        sdkText.SetText("");
        Assert.Equal(InFile(SystemLanguage.Ukrainian, "mv_collect"), label.Text);
    }

    [Fact]
    public void The_picker_steps_through_the_languages_both_ways_saving_each_choice()
    {
        using var s = new GameSession();
        // Over every screen, as in the settings popup.
        var canvas = UiBuild.Canvas(s.World, "Probe", 500);
        var picker = LanguagePickerContent.Build(canvas.Transform, UiBuild.Center, default);
        s.Frames(1);
        // The labels are found by child name, so renaming "Name" or "Caption" in the picker's
        // layout breaks this test.
        var name = picker.Transform.Find("Name")!.Owner.GetComponent<UiLabel>()!;
        var caption = picker.Transform.Find("Caption")!.Owner.GetComponent<UiLabel>()!;
        var languages = LanguageContent.Languages;
        Assert.Equal("English", name.Text);

        s.Tap(picker.m_next!);
        Assert.Equal(languages[1], TextManager.TryInstance!.CurrentLanguage);
        Assert.Equal(InFile(languages[1], "language_name"), name.Text);
        Assert.Equal(InFile(languages[1], "settings_language"), caption.Text);
        // The setting holds the enum member's name, not its number.
        Assert.Equal(languages[1].ToString(), s.World.Settings.GetString("Settings.CurrentLanguage", ""));

        s.Tap(picker.m_previous!);
        // Two steps back from index 1 go to 0 and then wrap round to the last language.
        s.Tap(picker.m_previous!);
        Assert.Equal(languages[^1], TextManager.TryInstance!.CurrentLanguage);
        Assert.Equal(InFile(languages[^1], "language_name"), name.Text);

        // A language read through a substitute steps from its substitute's place.
        TextManager.TryInstance!.LoadAsCurrent(SystemLanguage.Belarusian);
        picker.Next();
        // Belarusian is read through Russian, so the step counts from Russian's index. With
        // Russian at 3 of 10 the next is 4; were it last, the remainder would give 0.
        int russian = languages.ToList().IndexOf(SystemLanguage.Russian);
        Assert.Equal(languages[(russian + 1) % languages.Count], TextManager.TryInstance!.CurrentLanguage);
    }
}
