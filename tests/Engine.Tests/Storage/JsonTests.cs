/*
 * Compares what Json writes with exact text and then reads it back, using small classes that exist
 * only as input. The expected strings depend on the member order and initial values of Record,
 * Base and Derived, so changing those classes means changing the strings too.
 */
using System.Text.Json;
using Xunit;

namespace Engine.Tests.Storage;

public class JsonTests
{
    public enum Mode { Off = 0, Easy = 1, Hard = 7 }

    public class Inner { public int x; public string tag = ""; }

    public class Record
    {
        public int zeta = 1;
        public string alpha = "a";
        public Mode mode = Mode.Easy;
        public float ratio = 0.5f;
        public int[] list = { 1, 2 };
        public Inner inner = new() { x = 1, tag = "in" };
        public string? nothing;
        /// <summary>
        /// Private, so it must not appear in the text under its own name; its 9 comes out only
        /// through the Hidden property, after the fields.
        /// </summary>
        int hidden = 9;
        public int Hidden => hidden;
    }

    public class Base { public int first = 1; }
    public class Derived : Base { public int second = 2; public int third = 3; }

    [Fact]
    public void Public_fields_by_name_in_declaration_order_with_enums_as_numbers()
    {
        var r = new Record { mode = Mode.Hard, ratio = float.NaN };
        Assert.Equal(
            "{\"zeta\":1,\"alpha\":\"a\",\"mode\":7,\"ratio\":\"NaN\",\"list\":[1,2],\"inner\":{\"x\":1,\"tag\":\"in\"},\"nothing\":null,\"Hidden\":9}",
            Json.ToJson(r));
        // The inherited field comes first: a base class is written before the class that extends
        // it.
        Assert.Equal("{\"first\":1,\"second\":2,\"third\":3}", Json.ToJson(new Derived()));
        var back = Json.FromJson<Record>(Json.ToJson(r))!;
        Assert.Equal(Mode.Hard, back.mode);
        Assert.True(float.IsNaN(back.ratio));
        Assert.Equal(new[] { 1, 2 }, back.list);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_defaults()
    {
        var r = Json.FromJson<Record>("{\"alpha\":\"b\",\"unknown\":{\"deep\":[1,2,3]},\"mode\":0,\"Zeta\":5}")!;
        Assert.Equal("b", r.alpha);
        Assert.Equal(Mode.Off, r.mode);
        Assert.Equal(1, r.zeta); // names match exactly
        Assert.Equal(0.5f, r.ratio);
        // Text that breaks off is an error and not a partly filled object.
        Assert.Throws<JsonException>(() => Json.FromJson<Record>("{\"alpha\":"));
    }
}
