/*
 * One static field table maps a small record to JSON and back, and the tests feed it good, odd and
 * broken text. Damage is handled at three levels: a bad list entry is dropped, a bad field keeps
 * the value the record had, and text that is no JSON object is refused whole. The first two still
 * count as a successful read and add a line to the problems list; only the last makes Read return
 * false with an error.
 */
using Xunit;

namespace Engine.Tests.Storage;

public class JsonFieldsTests
{
    public enum Skin { A = 0, B = 1, C = 7 }

    /// <summary>
    /// Most defaults differ from the type's zero value, so a test can tell a field that was kept
    /// from one that was reset.
    /// </summary>
    sealed class Rec
    {
        public int Level = 1;
        public float Speed = 5f;
        public bool Sound = true;
        public List<Skin> Skins = new() { Skin.A };
        public int Coins;
    }

    /// <summary>
    /// Level and Coins show the two ways to treat a number out of range: Level 0 is refused and the
    /// old value stays, while Coins is moved to the nearest bound.
    /// </summary>
    static readonly JsonFields<Rec> Table = new JsonFields<Rec>()
        .Int("Level", r => r.Level, (r, v) => r.Level = v, 1, 1000)
        .Float("Speed", r => r.Speed, (r, v) => r.Speed = v, 1f, 20f)
        .Bool("Sound", r => r.Sound, (r, v) => r.Sound = v)
        .EnumList<Skin>("Skins", r => r.Skins, (r, v) => r.Skins = v, 0, 100)
        .Int("Coins", r => r.Coins, (r, v) => r.Coins = v, 0, 1_000_000, JsonFields<Rec>.OutOfRange.Clamp);

    static (Rec rec, List<string> problems) Read(string text)
    {
        var r = new Rec();
        var problems = new List<string>();
        // Requires the read to succeed as a whole; problems with single fields are returned for
        // the caller to check.
        Assert.True(Table.Read(text, r, problems, out var error), error);
        return (r, problems);
    }

    [Fact]
    public void Writes_the_fields_in_table_order_and_reads_them_back()
    {
        var r = new Rec { Level = 9, Speed = 7.25f, Sound = false, Skins = new() { Skin.C, Skin.B }, Coins = 30 };
        var text = Table.Write(r);
        // Enum entries are written as their numbers, so C becomes 7. The speed 7.25 has an exact
        // binary form, so both the text and the value read back can be compared exactly.
        Assert.Equal("{\"Level\":9,\"Speed\":7.25,\"Sound\":false,\"Skins\":[7,1],\"Coins\":30}", text);
        var (back, problems) = Read(text);
        Assert.Empty(problems);
        Assert.Equal(new[] { Skin.C, Skin.B }, back.Skins);
        Assert.Equal(7.25f, back.Speed);
        Assert.False(back.Sound);
    }

    [Fact]
    public void A_record_written_again_makes_only_its_text()
    {
        var r = new Rec { Level = 9, Skins = new() { Skin.C, Skin.B } };
        string first = Table.Write(r);
        r.Coins = 12345;
        // Written once with the longer coin value before measuring, so a buffer that has to grow
        // does so outside the measured call.
        Table.Write(r);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = Table.Write(r);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(first.Replace("\"Coins\":0", "\"Coins\":12345", StringComparison.Ordinal), again);
        // The text (a string of 70-odd characters) and the list's view: no buffer or writer each time.
        Assert.InRange(made, 1, 2 * again.Length + 128);
    }

    [Theory]
    [InlineData("{\"Level\":\"4\"}", "Level")]
    [InlineData("{\"Level\":2.5}", "Level")]
    [InlineData("{\"Level\":0}", "Level")]
    [InlineData("{\"Level\":1e12}", "Level")]
    [InlineData("{\"Speed\":1e-30}", "Speed")]
    [InlineData("{\"Speed\":true}", "Speed")]
    [InlineData("{\"Sound\":1}", "Sound")]
    [InlineData("{\"Skins\":{\"a\":1}}", "Skins")]
    public void A_bad_field_keeps_its_value_with_one_problem_naming_it_and_the_others_are_read(string field, string name)
    {
        // Drops the field's opening brace and puts a good field in front, giving for example
        // {"Coins":12,"Level":"4"}. Coins then shows that the rest of the object was still read.
        var text = string.Concat("{\"Coins\":12,", field.AsSpan(1));
        var (r, problems) = Read(text);
        var problem = Assert.Single(problems);
        Assert.StartsWith("'" + name + "'", problem);
        Assert.Equal(12, r.Coins);
        var fresh = new Rec();
        Assert.Equal(fresh.Level, r.Level);
        Assert.Equal(fresh.Speed, r.Speed);
        Assert.Equal(fresh.Sound, r.Sound);
        Assert.Equal(fresh.Skins, r.Skins);
    }

    [Theory]
    [InlineData("[1,\"x\",7]")]
    [InlineData("[1,1000,7,-1]")]
    [InlineData("[1,2.5,7]")]
    public void Bad_list_entries_are_dropped_and_the_rest_kept(string list)
    {
        var (r, problems) = Read("{\"Skins\":" + list + "}");
        // Entries 1 and 7 come back as B and C in their old order. One problem line covers the
        // list, even when two entries are dropped.
        Assert.Equal(new[] { Skin.B, Skin.C }, r.Skins);
        Assert.StartsWith("'Skins'", Assert.Single(problems));
    }

    [Theory]
    [InlineData("2147483647", 1_000_000)]
    [InlineData("-2147483648", 0)]
    [InlineData("1e300", 1_000_000)]
    public void A_clamped_field_takes_the_nearest_bound_and_says_so(string value, int expected)
    {
        var (r, problems) = Read("{\"Coins\":" + value + "}");
        Assert.Equal(expected, r.Coins);
        Assert.Contains("'Coins'", Assert.Single(problems));
    }

    [Fact]
    public void Whole_numbers_written_another_way_unknown_names_and_null_lists_are_taken()
    {
        // 3.0 and 1e3 are whole numbers and are accepted. The lowercase "level" counts as an
        // unknown name, or Level would be 5, and a null list becomes empty instead of keeping its
        // default entry.
        var (r, problems) = Read("{\"Level\":3.0,\"Coins\":1e3,\"Other\":[1],\"level\":5,\"Skins\":null}");
        Assert.Empty(problems);
        Assert.Equal(3, r.Level);
        Assert.Equal(1000, r.Coins);
        Assert.Empty(r.Skins);
    }

    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("")]
    public void Text_that_is_no_json_object_is_refused_whole_and_changes_nothing(string text)
    {
        // Level 4 differs from the default of 1, so the last check would notice a reset as well as
        // a partial read.
        var r = new Rec { Level = 4 };
        Assert.False(Table.Read(text, r, new List<string>(), out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal(4, r.Level);
    }

    [Fact]
    public void A_huge_text_value_is_cut_in_the_problem_line()
    {
        // The bad value is a million characters long; the problem line must stay under 400, so it
        // can quote only a small part.
        var (_, problems) = Read("{\"Level\":\"" + new string('9', 1_000_000) + "\"}");
        Assert.True(Assert.Single(problems).Length < 400);
    }
}
