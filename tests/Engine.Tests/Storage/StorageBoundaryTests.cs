/*
 * Pins down edge cases in the helpers around the settings store as well as in the store itself.
 * JsonFields tables are read into small objects, with refused or clamped values collected in a
 * problem list instead of failing the read. LogText.Clip is checked on its cutting limit, and
 * AsideFile on its naming and on how it reports failure. The last tests return to SettingsStore,
 * for when a write counts as a change and for folders that do not exist yet.
 */
using TestSupport;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>The edges of what the store accepts and keeps: range bounds, dropped entries, log texts, kept-aside files.</summary>
public class StorageBoundaryTests
{
    /// <summary>
    /// Both defaults are 5, which lies inside the Level and Speed ranges but on none of the tested
    /// bounds, so a 5 afterwards means the value was refused.
    /// </summary>
    sealed class Rec
    {
        public int Level = 5;
        public float Speed = 5f;
    }

    /// <summary>
    /// Speed and Clamped write to the same member and differ in what happens outside the range:
    /// without a mode the value is refused and the member keeps what it had, with Clamp it becomes
    /// the nearest bound.
    /// </summary>
    static readonly JsonFields<Rec> Table = new JsonFields<Rec>()
        .Int("Level", r => r.Level, (r, v) => r.Level = v, 1, 10)
        .Float("Speed", r => r.Speed, (r, v) => r.Speed = v, 1f, 20f)
        .Float("Clamped", r => r.Speed, (r, v) => r.Speed = v, 2f, 3f, JsonFields<Rec>.OutOfRange.Clamp);

    static (Rec rec, List<string> problems) Read(string text)
    {
        var r = new Rec();
        var problems = new List<string>();
        // A value out of range does not make Read fail; it returns true and adds to problems. The
        // error text is passed on so that a failing assert shows the cause.
        Assert.True(Table.Read(text, r, problems, out var error), error);
        return (r, problems);
    }

    // Both bounds of a range are inside it.
    [Theory]
    [InlineData("{\"Level\":1}", 1, 5f, 0)]
    [InlineData("{\"Level\":10}", 10, 5f, 0)]
    [InlineData("{\"Level\":11}", 5, 5f, 1)]
    [InlineData("{\"Speed\":1}", 5, 1f, 0)]
    [InlineData("{\"Speed\":20}", 5, 20f, 0)]
    [InlineData("{\"Speed\":20.5}", 5, 5f, 1)]
    [InlineData("{\"Clamped\":9}", 5, 3f, 1)]
    [InlineData("{\"Clamped\":0.5}", 5, 2f, 1)]
    [InlineData("{\"Clamped\":2.5}", 5, 2.5f, 0)]
    public void Values_on_the_bounds_are_taken_and_past_them_refused_or_clamped(string text, int level, float speed, int problemCount)
    {
        var (r, problems) = Read(text);
        Assert.Equal((level, speed), (r.Level, r.Speed));
        Assert.Equal(problemCount, problems.Count);
    }

    [Fact]
    public void A_clamped_value_says_what_it_became()
    {
        // 9 lies above [2, 3], so 3 is stored, and the message must name the field, the range and
        // the value used.
        var (_, problems) = Read("{\"Clamped\":9}");
        var line = Assert.Single(problems);
        Assert.Contains("'Clamped'", line);
        Assert.Contains("[2, 3]", line);
        Assert.Contains("3 is used", line);
    }

    public enum Skin { A = 0, B = 1, C = 2 }

    sealed class Skins { public List<Skin> List = new(); }

    /// <summary>
    /// The bounds 0 and 2 apply to each entry's number, not to the length of the list.
    /// </summary>
    static readonly JsonFields<Skins> SkinTable = new JsonFields<Skins>()
        .EnumList<Skin>("List", r => r.List, (r, v) => r.List = v, 0, 2);

    [Theory]
    [InlineData("[0,2]", new[] { Skin.A, Skin.C }, 0, "")]
    [InlineData("[0,3]", new[] { Skin.A }, 1, "holds 1 entry that is")]
    [InlineData("[5,1,-1]", new[] { Skin.B }, 1, "holds 2 entries that are")]
    public void List_entries_outside_the_range_are_dropped_and_counted_in_one_line(string list, Skin[] kept, int problemCount, string says)
    {
        var r = new Skins();
        var problems = new List<string>();
        Assert.True(SkinTable.Read("{\"List\":" + list + "}", r, problems, out _));
        // For [5,1,-1] the entries 5 and -1 are dropped one by one and B is kept in its place;
        // both drops share a single problem line.
        Assert.Equal(kept, r.List);
        Assert.Equal(problemCount, problems.Count);
        if (problemCount > 0) Assert.Contains(says, problems[0]);
    }

    [Theory]
    [InlineData("plain text", 160, "plain text")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abcdefg", 6, "abcdef… (7 characters)")]
    [InlineData("a\nb\tc", 160, "a?b?c")]
    [InlineData("a\nbcde", 6, "a?bcde")]
    [InlineData(null, 160, "(null)")]
    public void Outside_text_is_cut_to_its_length_with_control_characters_replaced(string? text, int max, string shown)
    {
        // A text of exactly max characters is left whole. One more, as in "abcdefg" with 6, keeps
        // the first six and adds the full length, 7. Replacing a control character does not change
        // the length.
        Assert.Equal(shown, LogText.Clip(text, max));
    }

    [Fact]
    public void A_file_kept_aside_twice_in_a_second_gets_two_names_and_the_original_goes_only_on_a_move()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "one");
        var first = AsideFile.Copy(path, ".corrupt-", out var f1);
        Assert.Null(f1);
        Assert.True(File.Exists(path));
        File.WriteAllText(path, "two");
        var second = AsideFile.Move(path, ".corrupt-", out var f2);
        Assert.Null(f2);
        Assert.False(File.Exists(path));
        Assert.NotEqual(first, second);
        // The UTC second, then a counter from 2 when that name is taken.
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", first!);
        // The counter is optional in the pattern because the clock may pass into the next second
        // between the two calls, and then the plain name is free.
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}(-2)?$", second!);
        Assert.Equal("one", File.ReadAllText(first!));
        Assert.Equal("two", File.ReadAllText(second!));
        // Written fresh, into a folder made for it.
        var third = AsideFile.Write(dir.File("sub/crash.txt"), "-", "three", out var f3);
        Assert.Null(f3);
        Assert.Equal("three", File.ReadAllText(third!));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_reports_why()
    {
        using var dir = new TempFolder();
        var missing = dir.File("none.json");
        // Failure is told by a null path and a reason in the out argument, not by an exception.
        Assert.Null(AsideFile.Move(missing, ".x-", out var failure));
        Assert.False(string.IsNullOrEmpty(failure));
    }

    [Fact]
    public void Writing_a_value_that_is_already_there_leaves_the_store_clean_and_another_type_does_not()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.File("settings.json"));
        // 0 is also what an absent int might read as, so HasKey must show that it was really
        // stored.
        store.SetInt("zero", 0);
        Assert.True(store.HasKey("zero"));
        store.SetInt("a", 3);
        store.SetString("s", "x");
        store.Save();
        Assert.False(store.IsDirty);
        store.SetInt("a", 3);
        store.SetString("s", "x");
        Assert.False(store.IsDirty);
        // 3 and 3f are equal as numbers, but the stored type changes from int to float, and that
        // counts as a change.
        store.SetFloat("a", 3f);
        Assert.True(store.IsDirty);
        store.Save();
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_store_in_a_folder_not_made_yet_makes_it_when_it_saves()
    {
        using var dir = new TempFolder();
        // Two folder levels are missing, and opening the store on such a path must not fail.
        var path = dir.File("deep/er/settings.json");
        var store = new SettingsStore(path);
        store.SetInt("level", 4);
        store.Save();
        Assert.True(File.Exists(path));
        Assert.Equal(4, new SettingsStore(path).GetInt("level", 0));
    }
}
