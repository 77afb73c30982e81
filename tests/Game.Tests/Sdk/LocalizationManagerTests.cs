using Engine;
using Game.Content.UI;
using Game.Sdk;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Sdk;

/// <summary>The SDK's code texts: fetched once per language, kept, and never blanking a label.</summary>
public class LocalizationManagerTests
{
    /// <summary>Answers every key with the current prefix, counting the questions.</summary>
    sealed class TextSdk : IPublisherSdk
    {
        public string Prefix = "A:";
        public int Asked;
        readonly IPublisherSdk inner = new ConfigOnlySdk(new Game.Gameplay.Flow.RemoteGameConfig());
        public string GetLocalizedString(string key, string? s1 = null, string? s2 = null, string? s3 = null, string? s4 = null, string? s5 = null)
        {
            Asked++;
            return Prefix.Length == 0 ? "" : Prefix + key;
        }
        public void Initialize(SdkConfiguration configuration) { }
        public bool IsInitialized => true;
        public float InitializationProgress => 1f;
        public Game.Gameplay.Flow.RemoteGameConfig GetGameConfig() => inner.GetGameConfig();
        public void ShowBanner() { }
        public bool ShowInterstitial(string? place) => false;
        public bool IsRewardedAvailable(string? place) => false;
        public void ShowRewarded(string? place, Action<bool>? callback) => callback?.Invoke(false);
        public bool ShowCustomRateAppPopup(int rating) => false;
        public void LevelStarted(int level) { }
        public void LevelCompleted(int level, long score) { }
        public void LevelFailed(int level, long score) { }
        public void ApplicationLoaded() { }
        public bool ConsentStatus => false;
        public void RevokeConsent() { }
        public string OpenSupportPage(string extra) => "";
        public void ShowCrossPromo() { }
        public void HideCrossPromo() { }
    }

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
        var sdk = new TextSdk();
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
            int asked = sdk.Asked;

            // The SDK answers otherwise now: the kept texts stay, by code and by name, and nobody asks again.
            sdk.Prefix = "B:";
            LocalizationManager.Localize(LocalizationCodes.mv_next, label);
            Assert.Equal("A:mv_next", label.Text);
            LocalizationManager.Localize("mv_collect", label);
            Assert.Equal("A:mv_collect", label.Text);
            LocalizationManager.Localize("custom_key", label);
            Assert.Equal("A:custom_key", label.Text);
            Assert.Equal(asked, sdk.Asked);
            // No label to fill is no fault.
            LocalizationManager.Localize(LocalizationCodes.mv_level, null);

            // A reset forgets them all; an empty answer leaves the label as it was.
            LocalizationManager.Reset();
            Assert.False(LocalizationManager.IsInited);
            sdk.Prefix = "";
            LocalizationManager.Localize(LocalizationCodes.mv_next, label);
            Assert.Equal("A:custom_key", label.Text);
            sdk.Prefix = "C:";
            LocalizationManager.Localize("custom_key", label);
            Assert.Equal("C:custom_key", label.Text);
        }
        finally
        {
            PublisherSdk.Current = previous;
            LocalizationManager.Reset();
        }
    }
}
