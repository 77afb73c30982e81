/*
 * Drives the debug menu through a whole GameSession, mostly with taps, typed keys and pointer
 * drags, and checks three places a change must reach: the control's own look, the settings store
 * and the live preferences the game plays by. OpenMenu comes first wherever the panel is used, and
 * a second session on the same folder shows what survives a restart. The small readers at the top
 * fetch live values, and Switch pairs a remove button with its setting and the values expected
 * from it.
 */
using System.Numerics;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Sdk;
using Game.UI.DebugMenu;
using Game.UI.Shops;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.UI.DebugMenu;

public class DebugMenuTests
{
    static DebugActivity Menu => Ui.m_debugActivity!;

    /// <summary>
    /// Lets the main screen come up for 40 frames before the menu is enabled, then gives the panel
    /// two frames, so that taps find its controls in place.
    /// </summary>
    static void OpenMenu(GameSession s)
    {
        s.Frames(40);
        Ui.EnableDebugMenu();
        s.Frames(2);
    }

    /// <summary>
    /// These read the preferences in memory rather than the settings store, so a switch that is
    /// stored but not applied makes a test fail.
    /// </summary>
    static int EnemyAccess(GameSession s) => s.Data.PipesGeneratorPreferences1.EnemyLevelAccess;
    static int ExternalAccess(GameSession s) => s.Data.PipesGeneratorPreferences1.ExternalEnemyLevelAccess;
    static float BoosterTarget(GameSession s) => s.Data.BoosterPreferences.BoosterTargetPoints;

    public static TheoryData<string> Switches => new() { "RE", "REE", "RB" };

    /// <summary>
    /// Gives the parts of one switch; any name but RE and REE selects the booster. The live values
    /// are compared as float, so the int ones are widened: int.MaxValue becomes 2147483648 on both
    /// sides and still matches. The allowed values come from the remote configuration, not from
    /// constants.
    /// </summary>
    static (UiButton button, SettingsKeys.Entry key, Func<GameSession, float> applied, float removed, float allowed) Switch(string name)
    {
        var config = PublisherSdk.GetGameConfig();
        return name switch
        {
            "RE" => (Menu.m_btnRemoveEnemy!, SettingsKeys.RE, s => EnemyAccess(s), int.MaxValue, config.ab_EnemyLevelAccess),
            "REE" => (Menu.m_btnRemoveExternalEnemy!, SettingsKeys.REE, s => ExternalAccess(s), int.MaxValue, config.ab_ExternalEnemyLevelAccess),
            _ => (Menu.m_btnRemoveBooster!, SettingsKeys.RB, BoosterTarget, DebugActivity.BoosterOffTarget, config.ab_BoosterTargetPoints),
        };
    }

    /// <summary>
    /// The tint sits on the button's child named Face, so renaming that child breaks the lookup.
    /// </summary>
    static Color Face(UiButton b) => b.Transform.Find("Face")!.Owner.GetComponent<UiImage>()!.Color;

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_fresh_game_allows_everything_and_two_presses_of_a_remove_switch_bring_it_back(string name)
    {
        using var s = new GameSession();
        OpenMenu(s);
        var (button, key, applied, removed, allowed) = Switch(name);
        // A stored 1 means allowed and 0 means removed, and a game without stored settings reads
        // as 1.
        Assert.Equal(1, key.GetInt());
        Assert.Equal(allowed, applied(s));
        Assert.Equal(DebugActivity.AllowedTint, Face(button));

        Tap(s, button);
        Assert.Equal(0, key.GetInt());
        Assert.Equal(removed, applied(s));
        Assert.Equal(DebugActivity.RemovedTint, Face(button));
        Tap(s, button);
        Assert.Equal(1, key.GetInt());
        Assert.Equal(allowed, applied(s));
        Assert.Equal(DebugActivity.AllowedTint, Face(button));
    }

    [Fact]
    public void The_switches_apply_at_every_start_of_the_game_scene_without_the_menu()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            // Besides the 0 that the button writes, 2 and 4 are stored to show that the next start
            // takes them as removed too.
            SettingsKeys.RE.SetInt(0);
            SettingsKeys.REE.SetInt(2);
            SettingsKeys.RB.SetInt(4);
            // The settings have to reach the folder before the second session opens it.
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            Assert.False(Menu.IsPanelVisible);
            Assert.Equal(int.MaxValue, EnemyAccess(s));
            Assert.Equal(int.MaxValue, ExternalAccess(s));
            Assert.Equal(DebugActivity.BoosterOffTarget, BoosterTarget(s));
            // The start has also rewritten the stored 2 as a plain 0.
            Assert.Equal(0, SettingsKeys.REE.GetInt());
            // The booster gauges stay down whatever the booster reports.
            var play = Ui.m_playActivity!;
            Ui.m_mainActivity!.SelectAction();
            play.ChangeBoosterIndicatorValue(0.6f);
            Assert.False(play.m_leftBoosterIndicator!.Enabled);

            // The level is laid without obstacles of either kind.
            s.Seconds(6f);
            var track = s.Game.PipesVizualizator;
            // Makes sure enough pieces were laid, since the loop below would pass on an empty
            // track.
            Assert.True(track.UsedPipesIndexes.Count > 3);
            for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
                Assert.DoesNotContain(track.UsedPipe(i).Type, new[] { PipeType.EnemyCylinder, PipeType.ExternalEnemy });
        }
    }

    [Fact]
    public void Bad_text_in_a_number_field_keeps_the_stored_value_and_good_text_is_stored_and_applied()
    {
        using var s = new GameSession();
        OpenMenu(s);
        var field = Menu.m_velocityInput!;
        Assert.Equal("5.5", field.Text);
        float velocity = s.Data.PlayerPreferences.DefaultVelocity;

        Tap(s, field);
        // Three presses clear the three characters of "5.5".
        for (int i = 0; i < 3; i++) PressKey(s, Key.Backspace);
        Type(s, "fast");
        PressKey(s, Key.Enter);
        Assert.Equal(DebugActivity.BadNumberText, field.Text);
        // The rejected text must not create the setting at all; a stored default would fail here
        // as well.
        Assert.False(SettingsKeys.Velocity.Exists);
        Assert.Equal(velocity, s.Data.PlayerPreferences.DefaultVelocity);

        var compress = Menu.m_compressSpeedInput!;
        Tap(s, compress);
        PressKey(s, Key.Backspace);
        PressKey(s, Key.Backspace);
        Type(s, "24,5");
        // A press elsewhere ends the edit too.
        Tap(s, Menu.m_description!);
        Assert.Equal("24,5", compress.Text);
        // The comma is read as a decimal separator, so "24,5" is stored as 24.5, while the field
        // keeps the text as typed.
        Assert.Equal(24.5f, SettingsKeys.Compress.GetFloat());
        Assert.Equal(24.5f, s.Data.PlayerPreferences.CompressSpeed);
    }

    [Fact]
    public void Reset_progress_leaves_the_defaults_in_memory_and_an_empty_settings_store()
    {
        // First spoils as much progress as it can: a social reward, added money, everything
        // unlocked, a later mission and a removed obstacle. Without these the comparison with
        // fresh defaults would prove little.
        using var s = new GameSession();
        var slicers = (SlicersShopActivity)Ui.slicersListActivity!;
        AnswerAds(s);
        Open(s, Ui.m_mainActivity!.m_btnSlicersList);
        Tap(s, slicers.m_socialButtons[0]!);
        Assert.False(slicers.m_prices[0]!.ActiveSelf);
        Tap(s, slicers.m_closeBtn!);
        OpenMenu(s);
        Tap(s, Menu.m_btnAddMoney!);
        // The sum holds because a new game starts with no coins.
        Assert.Equal(SlicersShopActivity.SocialReward + DebugActivity.AddMoneyAmount, s.Pref.Coins);
        Tap(s, Menu.m_superBtn!);
        Assert.True(s.Pref.IsUnactivePimplesListEmpty && s.Pref.IsUnactiveSlicerListEmpty);
        Assert.Equal(s.Pref.m_pimplesPreferences.Length, s.Pref.AvailablePimples.Count);
        s.Pref.MissionIndex = 9;
        Tap(s, Menu.m_btnRemoveEnemy!);
        Assert.True(s.World.Settings.Count > 0);

        Tap(s, Menu.m_btnResetProgress!);
        // The reset has to leave no key behind, and this first check puts the leftover ones in the
        // failure message.
        Assert.True(s.World.Settings.Count == 0, s.World.Settings.ToString().Replace("\n", " "));
        Assert.Equal(0, s.World.Settings.Count);
        var defaults = new DataToSave(true);
        Assert.Equal(defaults.Coins, s.Pref.Coins);
        Assert.Equal(defaults.MissionIndex, s.Pref.MissionIndex);
        Assert.Equal(defaults.AvailablePimples, s.Pref.AvailablePimples);
        Assert.Equal(defaults.AvailableSlicers, s.Pref.AvailableSlicers);
        Assert.Equal(defaults.GameMode, s.Pref.GameMode);
        // The removed enemies are back in the running game, not just gone from the store.
        Assert.Equal(PublisherSdk.GetGameConfig().ab_EnemyLevelAccess, EnemyAccess(s));
        Assert.Equal("0", Ui.coins!.Text);
        Assert.False(s.Pref.IsUnactivePimplesListEmpty);

        // The shop shows the progress left: one slicer, and social buttons that pay again.
        Tap(s, Menu.m_btnClose!);
        Open(s, Ui.m_mainActivity!.m_btnSlicersList);
        Assert.Single(slicers.m_slicerShop!.protos);
        Assert.All(slicers.m_prices, p => Assert.True(p!.ActiveSelf));
    }

    [Fact]
    public void The_sliders_pick_the_level_and_the_skins_and_closing_plays_that_level()
    {
        using var s = new GameSession();
        OpenMenu(s);
        var level = Menu.m_levelSlider!;
        var track = level.UiRect.ScreenRect;
        // Dragged to the middle of its range, by the pointer.
        s.World.Input.FeedPointer(true, new Vector2(track.X + 40f, track.Center.Y));
        s.Frames(1);
        s.World.Input.FeedPointer(true, new Vector2(track.Center.X, track.Center.Y));
        s.Frames(1);
        s.World.Input.FeedPointer(false, new Vector2(track.Center.X, track.Center.Y));
        s.Frames(1);
        int picked = s.Pref.MissionIndex;
        // A band rather than one number, since the exact level depends on where the pointer falls
        // on the track.
        Assert.InRange(picked, 80, 120);
        Assert.Equal(picked.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.m_levelSliderValue!.Text);

        // Skin values count from one: 4 picks the preference at index 3, and after the focus
        // change 6 picks the slicer at index 5.
        Menu.m_pimpleSlider!.Value = 4;
        Assert.Equal(s.Pref.m_pimplesPreferences[3].m_type, s.Data.PimplePreferences!.m_type);
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
        Tap(s, Menu.m_changeMainFocus!);
        Assert.Equal(DebugActivity.FocusType.Slicers, Menu.focus);
        Menu.m_pimpleSlider.Value = 6;
        Assert.Equal(s.Pref.m_slicersPreferences[5].type, s.Data.PlayerPreferences.SlicerPreference!.type);

        Tap(s, Menu.m_btnClose!);
        s.Frames(2);
        Assert.False(Menu.IsPanelVisible);
        Assert.True(Ui.m_mainActivity!.IsPanelVisible);
        Assert.Equal(picked, s.Pref.MissionIndex);
        // The target belongs to the picked level, so closing the menu has set that level up and
        // not just stored its number.
        Assert.Equal(s.Game.MissionSystem.GetPointCount(picked), s.Pref.TargerPoints);
    }

    [Fact]
    public void Escape_typed_into_a_field_ends_the_edit_and_the_next_one_closes_the_menu()
    {
        using var s = new GameSession();
        OpenMenu(s);
        Tap(s, Menu.m_expandSpeedInput!);
        Assert.True(Menu.m_expandSpeedInput!.IsFocused);
        // The focused field takes the first Escape, and the menu gets the key once no field is
        // being edited.
        PressKey(s, Key.Escape);
        Assert.True(Menu.IsPanelVisible);
        Assert.False(Menu.m_expandSpeedInput.IsFocused);
        PressKey(s, Key.Escape);
        Assert.False(Menu.IsPanelVisible);
        Assert.True(Ui.m_mainActivity!.IsPanelVisible);
    }
}
