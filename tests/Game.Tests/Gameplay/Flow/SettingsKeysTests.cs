/*
 * Checks the table of settings keys from three sides. Reflection over the game assembly looks for
 * string constants that repeat a key from the table, a hand-written settings.json is read back
 * through every entry, and each entry is then read and written over an empty folder. The entries
 * take no world as an argument, so both tests that read or write values first make a World on a
 * temporary folder. StoredNames is kept as plain text, apart from the table, so a key changed in
 * the table cannot change the expectation with it.
 */
using System.Reflection;
using Engine.Runtime;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class SettingsKeysTests
{
    [Fact]
    public void No_owner_declares_a_settings_key_again()
    {
        // The set drops duplicates, so an equal count shows that no two entries of the table share
        // a key.
        var keys = SettingsKeys.All.Select(e => e.Key).ToHashSet();
        Assert.Equal(SettingsKeys.All.Length, keys.Count);
        var copies = new List<string>();
        foreach (var type in typeof(SettingsKeys).Assembly.GetTypes())
        {
            if (type == typeof(SettingsKeys)) continue;
            // Constants are static fields, hence the Static flag, and IsLiteral keeps only the
            // const ones. Their value comes from metadata, so no static initialiser of the scanned
            // types has to run.
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (f.IsLiteral && f.FieldType == typeof(string) && keys.Contains((string)f.GetRawConstantValue()!))
                    copies.Add(type.Name + "." + f.Name);
        }
        Assert.Empty(copies);
    }

    // The names under which earlier versions stored their values: renaming one loses the player's value.
    static readonly string[] StoredNames =
    {
        "SavedData", "force_enable_sound", "IsVictory", "HammerCounterInGameplay", "IsHammerShouldGenerateOnLevel",
        "IsBoosterEnable", "Settings.CurrentLanguage", "PopupsCounter", "CompliteCount", "PopupCount", "PimpleTypeInPopUp",
        "PreviousPimpleTypeInPopUp", "IsPlayerTryingNewPimple", "LevelsCompliteCountForSlicerPopup", "SlicerPopupCount",
        "idCurrentBowl", "StatePartLayers", "CostBonus", "SaveColors", "StartMainLayersSprite", "StartEllipseLayersSprite",
        "bolwShowCount", "countGiveKit", "lookId", "RateUsPopupShowedCount", "unlockCount", "QI", "QF", "ZI", "ZF",
        "indexCurrentStartPack", "RE", "REE", "RB", "Velocity", "Expand", "Compress", "HintHoldToCutDone",
        "HintReleaseToPassDone", "HintHoldThroughRingDone",
    };

    [Fact]
    public void A_settings_file_kept_from_an_earlier_version_reads_back_every_value()
    {
        using var temp = new TempFolder("slicer-keys");
        var kinds = SettingsKeys.All.ToDictionary(e => e.Key, e => e.Kind);
        var stored = new List<string>();
        foreach (var name in StoredNames)
        {
            // The JSON type has to match the entry's kind. A name that is missing from the table
            // gets the enum's zero value here and is caught by the checks below.
            string value = kinds.GetValueOrDefault(name) switch
            {
                SettingsKeys.Kind.Int => "{\"type\":\"int\",\"value\":7}",
                SettingsKeys.Kind.Float => "{\"type\":\"float\",\"value\":0.75}",
                _ => "{\"type\":\"string\",\"value\":\"kept\"}",
            };
            stored.Add($"\"{name}\":{value}");
        }
        // Written before the world is made on the same folder, so its settings start from this
        // file.
        File.WriteAllText(Path.Combine(temp.Path, "settings.json"), "{" + string.Join(",", stored) + "}");
        using var w = new World(1, temp.Path);
        // A key added only to the table fails on this count. A renamed key keeps the count equal
        // but is absent from the file, so it reads its default in the loop instead of the stored
        // value.
        Assert.Equal(StoredNames.Length, SettingsKeys.All.Length);
        foreach (var e in SettingsKeys.All)
        {
            object read = e.Kind switch
            {
                SettingsKeys.Kind.Int => e.GetInt(),
                SettingsKeys.Kind.Float => e.GetFloat(),
                _ => e.GetString(),
            };
            // Each arm is boxed in its own type, and Equals on boxed numbers compares type as well
            // as value: an int 7 does not equal a float 7.
            object expected = e.Kind switch { SettingsKeys.Kind.Int => 7, SettingsKeys.Kind.Float => 0.75f, _ => "kept" };
            Assert.True(expected.Equals(read), $"{e.Key} reads {read}");
        }
    }

    [Fact]
    public void Every_entry_reads_its_default_when_absent_and_what_was_written_after()
    {
        using var temp = new TempFolder("slicer-keys");
        using var w = new World(1, temp.Path);
        foreach (var e in SettingsKeys.All)
        {
            switch (e.Kind)
            {
                case SettingsKeys.Kind.Int:
                    Assert.Equal(e.IntDefault, e.GetInt());
                    // Default plus 3 always differs from the default, and the int.MinValue
                    // fallback below would show up if the value had gone to another key.
                    e.SetInt(e.IntDefault + 3);
                    Assert.Equal(e.IntDefault + 3, w.Settings.GetInt(e.Key, int.MinValue));
                    break;
                case SettingsKeys.Kind.Float:
                    Assert.Equal(e.FloatDefault, e.GetFloat());
                    e.SetFloat(0.25f);
                    Assert.Equal(0.25f, w.Settings.GetFloat(e.Key, -1f));
                    break;
                default:
                    // A string entry may have a null default; it still reads as an empty string.
                    Assert.Equal(e.StringDefault ?? "", e.GetString());
                    // Asked after the read on purpose: reading a default must not store it.
                    Assert.False(e.Exists);
                    e.SetString("x");
                    Assert.True(e.Exists);
                    break;
            }
        }
        // The loop compares entries with their own defaults and would pass if one were changed, so
        // three defaults are pinned here as numbers.
        Assert.Equal(-1, SettingsKeys.LookId.IntDefault);
        Assert.Equal(1, SettingsKeys.PopupsCounter.IntDefault);
        Assert.Equal(5.5f, SettingsKeys.Velocity.FloatDefault);
    }
}
