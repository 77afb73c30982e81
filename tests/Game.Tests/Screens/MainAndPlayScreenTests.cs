/*
 * Checks the first tap on the main screen from the pointer down to the level start. The fixture
 * runs the screens on a headless host, the tap goes to the centre of the caption, and the
 * fixture's services record what was started. Log messages are collected throughout, so a warning
 * or error on the way fails the test too.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Screens;

public class MainAndPlayScreenTests
{
    [Fact]
    public void Tap_to_start_passes_through_to_the_start_control_and_starts_the_level_once()
    {
        var log = new List<string>();
        void Listen(string m, string _, LogType t) { if (t != LogType.Log) log.Add(t + ": " + m); }
        Engine.Debug.MessageLogged += Listen;
        try
        {
            using var f = new ScreensFixture();
            f.Frames(30);
            Assert.True(f.Main.IsActive());
            Assert.True(f.CtaShows(UIManager.TextTapToStart));
            // The caption takes no raycasts while it waits, which lets the tap reach the start
            // control; once the level runs it takes them again.
            Assert.False(f.Ui.ctaBtn!.RaycastTarget);

            f.Tap(f.Ui.ctaBtn);
            Assert.Equal(GameState.Play, f.Pref.GameState);
            Assert.Equal(new[] { 1 }, f.Services.Started);
            Assert.True(f.Services.InputActive);
            Assert.False(f.Ui.ctaBtn.Owner.ActiveSelf);
            Assert.True(f.Ui.ctaBtn.RaycastTarget);
            Assert.True(f.Play.IsActive());
            f.Frames(40);
            Assert.False(f.Main.IsActive());
            Assert.False(f.Ui.IsLogoVisible);

            // Not waiting for the first tap any more: the start control does nothing.
            f.Main.SelectAction();
            Assert.Single(f.Services.Started);
            Assert.Empty(log);
        }
        finally { Engine.Debug.MessageLogged -= Listen; }
    }
}
