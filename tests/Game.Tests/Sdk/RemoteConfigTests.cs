/*
 * Checks how JSON settings become a RemoteGameConfig and then the values the game plays by. There
 * are two sources, a published configuration string and a remote file laid over it key by key; a
 * key that is refused leaves its field as it was. The session tests write their file before they
 * create the GameSession, because the settings are taken in as it starts. Other tests use
 * reflection to hold RemoteGameConfigFields.Table in step with the record's fields, and one checks
 * that the laying of track stops at its limit.
 */
using Game.Content;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Sdk;
using Xunit;

namespace Game.Tests.Sdk;

/// <summary>
/// Log checks count the lines holding "Remote configuration": none when the file is accepted, even
/// with an unknown key in it, and one for a file or a key that is refused.
/// </summary>
public class RemoteConfigTests
{
    [Fact]
    public void A_remote_file_in_the_data_folder_changes_the_tunables_it_names_and_ignores_unknown_keys()
    {
        var folder = GameSession.NewFolder();
        // The file lies under the default name in the session's data folder, so it is found
        // without a RemoteConfigPath.
        File.WriteAllText(Path.Combine(folder, LocalPublisherSdk.DefaultRemoteConfigFile),
            "{\"ab_MaxLenght\":200,\"ab_Coef\":0.5,\"ab_BoosterTargetPoints\":90,\"ab_DefaultVelocity\":7," +
            "\"ab_L2MinStepUp\":0.3,\"ab_EnemyLevelAccess\":4,\"ads_PopupSlicerMax\":9,\"Price_Pipe3\":77," +
            "\"ads_LevelProgressToShowAd\":0.5,\"ab_IsBoosterEnable\":0,\"no_such_key\":\"x\"}");
        // Over the record's defaults: no published configuration under the file.
        using var s = new GameSession(folder, new GameLaunchOptions { PublishedConfig = null });
        var d = s.Data;
        // (1 - 0.5^2) * 200
        Assert.Equal(150, s.Pref.TargerPoints);
        Assert.Equal(90f, d.BoosterPreferences.BoosterTargetPoints);
        Assert.Equal(7f, d.PlayerPreferences.DefaultVelocity);
        Assert.Equal(0.3f, d.PipesGeneratorPreferences1.L2MinStepUp);
        Assert.Equal(4, d.PipesGeneratorPreferences1.EnemyLevelAccess);
        // The key sets only the first frequency; the second keeps its 3.
        Assert.Equal(new[] { 9, 3 }, d.SlicerPopupPreferences.m_frequencies);
        Assert.Equal(77, s.Pref.GetPimplePreferenceFileByIndex(3).m_cost);
        Assert.Equal(0.5f, d.MonetizationPreferences.levelProgressToShowAd);
        // This switch ends up in the world's settings store and not in a preferences record. The
        // fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, s.World.Settings.GetInt(SettingsKeys.IsBoosterEnable.Key, -1));
        // Named keys only: the rest keep their defaults.
        Assert.Equal(0.17f, d.BoosterPreferences.TimeRatio);
        Assert.Equal(1, s.Pref.GetPimplePreferenceFileByIndex(4).m_cost);
        Assert.DoesNotContain(s.Log, l => l.Contains("Remote configuration"));
    }

    /// <summary>
    /// The texts are an object cut off before its end, an array and a bare string. The first holds
    /// a valid key before it breaks off, and even that must not be applied: the length stays 120,
    /// not 200.
    /// </summary>
    [Theory]
    [InlineData("{\"ab_MaxLenght\":200,")]
    [InlineData("[1,2]")]
    [InlineData("\"ab_MaxLenght\"")]
    public void A_remote_file_that_is_no_json_object_changes_nothing_and_logs_one_clear_line(string text)
    {
        var path = Path.Combine(GameSession.NewFolder(), "tuning.json");
        File.WriteAllText(path, text);
        using var s = new GameSession(options: new GameLaunchOptions { RemoteConfigPath = path });
        Assert.Equal(61, s.Pref.TargerPoints);
        Assert.Equal(120, s.Data.MissionPreferences.m_maxLength);
        Assert.Equal(1, s.World.Settings.GetInt(SettingsKeys.IsBoosterEnable.Key, -1));
        // Exactly one line, which has to name the file and say that defaults are in use.
        var line = Assert.Single(s.Log, l => l.Contains("Remote configuration"));
        Assert.Contains(path, line);
        Assert.Contains("default", line);
    }

    [Theory]
    // The two values that made the level start lay pieces without end, and the speed that finished no level.
    [InlineData("ab_L2MaxBonus", "-100")]
    [InlineData("ab_L2MaxBonus", "1000000000")]
    [InlineData("ab_DefaultVelocity", "1e-30")]
    [InlineData("ab_MaxLenght", "2.5")]
    [InlineData("ab_Coef", "\"fast\"")]
    [InlineData("ab_BoosterTargetPoints", "0")]
    [InlineData("ads_LevelProgressToShowAd", "1.5")]
    [InlineData("Price_Pipe3", "-5")]
    [InlineData("ab_ChanceSimple", "0")]
    public void A_key_out_of_its_range_or_of_the_wrong_type_is_rejected_alone_with_one_line_naming_it(string key, string value)
    {
        var path = Path.Combine(GameSession.NewFolder(), "tuning.json");
        // The bad key stands between two good ones, so the checks for 99 and 20 show that reading
        // goes on after the refusal and keeps what came before it.
        File.WriteAllText(path, "{\"Price_Ads\":99,\"" + key + "\":" + value + ",\"ab_StepDistanceMax\":20}");
        using var s = new GameSession(options: new GameLaunchOptions { RemoteConfigPath = path, PublishedConfig = null });
        var config = PublisherSdk.GetGameConfig();
        var defaults = new RemoteGameConfig();
        // With no published configuration in the session, a refused key must read as in a newly
        // made record.
        Assert.Equal(Field(defaults, key), Field(config, key));
        Assert.Equal(99, config.Price_Ads);
        Assert.Equal(20f, config.ab_StepDistanceMax);
        var line = Assert.Single(s.Log, l => l.Contains("Remote configuration"));
        Assert.Contains("'" + key + "'", line);
        // The game plays on: a level starts and its track is laid.
        s.Frames(5);
        // The lower bound of 1 matters too: a start that laid no track at all would also fail
        // here.
        Assert.InRange(s.Game.PipesVizualizator.UsedPipesIndexes.Count, 1, PipesVizualizator.MaxPreloadPieces);
    }

    [Fact]
    public void A_huge_value_from_the_file_is_cut_in_its_log_line()
    {
        var path = Path.Combine(GameSession.NewFolder(), "tuning.json");
        File.WriteAllText(path, "{\"ab_Coef\":\"" + new string('x', 1_000_000) + "\"}");
        using var s = new GameSession(options: new GameLaunchOptions { RemoteConfigPath = path });
        // The bound covers the whole line, so a value of a million characters has to be shortened
        // before it is logged.
        Assert.InRange(Assert.Single(s.Log, l => l.Contains("Remote configuration")).Length, 1, 1000);
    }

    /// <summary>
    /// Used means that the source could be read and is a JSON object, not that any key was taken:
    /// 2.5 is refused for a whole-number key, yet the answer is true and the length stays 120.
    /// </summary>
    [Theory]
    [InlineData("{\"ab_MaxLenght\":200}", true, 200)]
    // A bad key alone still leaves the source in use.
    [InlineData("{\"ab_MaxLenght\":2.5}", true, 120)]
    [InlineData("[1]", false, 120)]
    [InlineData(null, false, 120)]
    public void A_source_answers_whether_it_was_used(string? text, bool used, int maxLength)
    {
        var folder = GameSession.NewFolder();
        // Null stands for a file that cannot be read: its path is a folder.
        var path = Path.Combine(folder, "tuning.json");
        if (text != null) File.WriteAllText(path, text);
        else Directory.CreateDirectory(path);
        var log = new List<string>();
        Action<string, string, Engine.Platform.LogType> listener = (m, _, _) => log.Add(m);
        // The event is static and outlives the test, so the listener is taken off in the finally
        // block; otherwise it would go on collecting messages.
        Engine.Platform.Debug.MessageLogged += listener;
        try
        {
            var config = new RemoteGameConfig();
            Assert.Equal(used, RemoteConfigLoader.ApplyFile(path, config));
            Assert.Equal(maxLength, config.ab_MaxLenght);
            if (text == null) Assert.Contains("cannot read the file", Assert.Single(log));
        }
        finally { Engine.Platform.Debug.MessageLogged -= listener; }
    }

    /// <summary>
    /// Reads a public field by its name, which is the same as its JSON key. The key must name a
    /// real field, or the lookup gives null and the read throws.
    /// </summary>
    static object? Field(RemoteGameConfig c, string key) => typeof(RemoteGameConfig).GetField(key)!.GetValue(c);

    [Fact]
    public void A_remote_file_overrides_the_published_configuration_key_by_key()
    {
        var path = Path.Combine(GameSession.NewFolder(), "tuning.json");
        // Price_CoinPerLevelMax is in both sources and the file's 90 wins over 40. The other
        // published keys keep 20 and 99, and ab_MaxLenght comes from the file alone.
        File.WriteAllText(path, "{\"ab_MaxLenght\":200,\"Price_CoinPerLevelMax\":90}");
        using var s = new GameSession(options: new GameLaunchOptions
        {
            RemoteConfigPath = path,
            PublishedConfig = "{\"Price_CoinPerLevelMin\": 20, \"Price_CoinPerLevelMax\": 40, \"Price_Ads\": 99}",
        });
        var m = s.Data.MonetizationPreferences;
        Assert.Equal(20, m.price_CoinPerLevelMin);
        Assert.Equal(90, m.price_CoinPerLevelMax);
        Assert.Equal(99, m.watchAdGift);
        Assert.Equal(200, s.Data.MissionPreferences.m_maxLength);
    }

    [Fact]
    public void Every_remote_key_has_a_valid_range_that_holds_its_default()
    {
        var fields = typeof(RemoteGameConfig).GetFields();
        var table = RemoteGameConfigFields.Table;
        // The table needs one entry for each public field, at the same position, so a field added
        // to the record needs its entry in the table too.
        Assert.Equal(fields.Length, table.Count);
        var defaults = new RemoteGameConfig();
        for (int i = 0; i < fields.Length; i++)
        {
            Assert.Equal(fields[i].Name, table.NameAt(i));
            var (min, max) = table.RangeOf(fields[i].Name);
            // The fields are of different number types, so each default is turned into a double to
            // compare it with its range.
            Assert.InRange(System.Convert.ToDouble(fields[i].GetValue(defaults), System.Globalization.CultureInfo.InvariantCulture), min, max);
        }
    }

    [Fact]
    public void The_level_start_lays_a_bounded_number_of_pieces_whatever_their_length()
    {
        using var s = new GameSession();
        // The lengths are written straight into the running game's preferences, past the range
        // checks of the remote configuration, and ResetGame then lays the track anew with them.
        var gen = s.Data.PipesGeneratorPreferences1;
        // Lengths no remote value can reach any more: every piece is empty.
        gen.L1Minimal = gen.L1Maximal = 0f;
        gen.L2MinBonus = gen.L2MaxBonus = 0f;
        gen.L2MinSimple = gen.L2MaxSimple = gen.L2MinEnemy = gen.L2MaxEnemy = 0f;
        gen.L2MinExternalEnemy = gen.L2MaxExternalEnemy = gen.L2MinStepUp = gen.L2MaxStepUp = gen.L2MinStepDown = gen.L2MaxStepDown = 0f;
        s.Game.ResetGame();
        // Pieces of zero length never bring the track any further, so only the cap ends the
        // laying: the count is exactly the cap, and the stop is logged once.
        Assert.Equal(PipesVizualizator.MaxPreloadPieces, s.Game.PipesVizualizator.UsedPipesIndexes.Count);
        Assert.Single(s.Log, l => l.Contains("pipe track stopped"));
    }

    [Fact]
    public void Without_remote_configuration_every_read_is_a_fresh_record_of_defaults()
    {
        var a = PublisherSdkDefaults();
        a.ab_MaxLenght = 5;
        var b = PublisherSdkDefaults();
        Assert.Equal(120, b.ab_MaxLenght);
        Assert.Equal(0, b.Price_CoinPerLevelMin);
        Assert.Equal(0, b.Price_CoinPerLevelMax);
        Assert.Equal(0, b.Price_chestCoinCost);
        Assert.Equal(0, b.ads_levelCompleteEnable);
        Assert.Equal(0, b.ads_exitShopEnable);
        Assert.Equal(0, b.Tech_3Key);
        Assert.Equal(-1, b.ab_EnemyLevelAccess);
    }

    /// <summary>
    /// Builds a new SDK at each call, on a new data folder and with no published configuration set,
    /// so the caller sees the record's own defaults.
    /// </summary>
    static RemoteGameConfig PublisherSdkDefaults()
    {
        var sdk = new LocalPublisherSdk(new LocalSdkSettings { DataFolder = GameSession.NewFolder() }, () => 0);
        sdk.Initialize(new SdkConfiguration());
        return sdk.GetGameConfig();
    }

    [Fact]
    public void Remote_record_keeps_every_key_in_declaration_order()
    {
        // The indexes checked below pin the edges of the groups: 0 to 46 are whole numbers ending
        // with Tech_3Key, and 92 is the last of the 93 fields. A field added, removed or moved
        // across one of these points fails the test, and its numbers then have to be changed along
        // with the record.
        var names = Array.ConvertAll(typeof(RemoteGameConfig).GetFields(), f => f.Name);
        Assert.Equal(93, names.Length);
        Assert.Equal("Price_Ads", names[0]);
        Assert.Equal("Price_Pipe23", names[23]);
        Assert.Equal("Tech_3Key", names[46]);
        Assert.Equal("ab_BoosterTargetPoints", names[47]);
        Assert.Equal("ab_L1CoefBonus", names[56]);
        Assert.Equal("ab_L1MinStepUp", names[73]);
        Assert.Equal("ab_L1Multiplier", names[74]);
        Assert.Equal("ab_L2MaxBonus", names[75]);
        Assert.Equal("ab_L2MinStepUp", names[86]);
        Assert.Equal("ads_LevelProgressToShowAd", names[92]);
        for (int i = 0; i < 47; i++) Assert.Equal(typeof(int), typeof(RemoteGameConfig).GetField(names[i])!.FieldType);
    }
}
