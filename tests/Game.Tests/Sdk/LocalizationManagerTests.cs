using Engine;
using Game.Content.UI;
using Game.Sdk;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Sdk;

/// <summary>The SDK's code texts: fetched once per language, kept, and never blanking a label.</summary>
public class LocalizationManagerTests
{
    [Theory]
    [InlineData(0, "mv_tap_start")]
    [InlineData(25, "mv_reward")]
    [InlineData(14, "")]
    [InlineData(-1, "")]
    [InlineData(26, "")]
    public void A_code_reads_as_its_name_and_a_value_without_a_code_as_nothing(int value, string text) =>
        Assert.Equal(text, LocalizationManager.CodeText((LocalizationCodes)value));

    [Fact]
    public void Texts_are_fetched_once_kept_for_the_language_and_fetched_again_after_a_reset()
    {
        using var s = new GameSession();
        var previous = PublisherSdk.Current;
        // Every key answered with the current prefix, the questions counted.
        string prefix = "A:";
        int asked = 0;
        var sdk = new ConfigOnlySdk(new Game.Gameplay.Flow.RemoteGameConfig())
        {
            Texts = key =>
            {
                asked++;
                return prefix.Length == 0 ? "" : prefix + key;
            },
        };
        try
        {
            PublisherSdk.Current = sdk;
            LocalizationManager.Reset();
            Assert.False(LocalizationManager.IsInited);
            var canvas = s.World.FindObjectOfType<Canvas>()!;
            var label = UiBuild.Label(canvas.Transform, "Probe", "old", UiBuild.Center, default, new System.Numerics.Vector2(400f, 80f), 40f, Color.White);

            LocalizationManager.Localize(LocalizationCodes.mv_next, label);
            Assert.True(LocalizationManager.IsInited);
            Assert.Equal("A:mv_next", label.Text);
            LocalizationManager.Localize("custom_key", label);
            Assert.Equal("A:custom_key", label.Text);
            int askedBefore = asked;

            // The SDK answers otherwise now: the kept texts stay, by code and by name, and nobody asks again.
            prefix = "B:";
            LocalizationManager.Localize(LocalizationCodes.mv_next, label);
            Assert.Equal("A:mv_next", label.Text);
            LocalizationManager.Localize("mv_collect", label);
            Assert.Equal("A:mv_collect", label.Text);
            LocalizationManager.Localize("custom_key", label);
            Assert.Equal("A:custom_key", label.Text);
            Assert.Equal(askedBefore, asked);
            // No label to fill is no fault.
            LocalizationManager.Localize(LocalizationCodes.mv_level, null);

            // A reset forgets them all; an empty answer leaves the label as it was.
            LocalizationManager.Reset();
            Assert.False(LocalizationManager.IsInited);
            prefix = "";
            LocalizationManager.Localize(LocalizationCodes.mv_next, label);
            Assert.Equal("A:custom_key", label.Text);
            prefix = "C:";
            LocalizationManager.Localize("custom_key", label);
            Assert.Equal("C:custom_key", label.Text);

            // A new language: the next text asked for by name is fetched again in it.
            prefix = "D:";
            Game.Localization.LanguagePicker.Choose(Game.Localization.SystemLanguage.German);
            LocalizationManager.Localize("custom_key", label);
            Assert.Equal("D:custom_key", label.Text);
        }
        finally
        {
            PublisherSdk.Current = previous;
            LocalizationManager.Reset();
        }
    }
}
