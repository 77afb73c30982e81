/*
 * Checks the table that translates window keys to engine keys from both sides: no engine key lacks
 * a source, and chosen window keys lead to the expected target.
 */
using Desktop.Input;
using Engine;
using Xunit;

namespace Desktop.Tests;

public class InputFeederTests
{
    [Fact]
    public void Every_engine_key_is_fed_from_a_window_key()
    {
        var fed = new HashSet<Key>();
        foreach (var (_, to) in InputFeeder.KeyMap) fed.Add(to);
        // None and Count only mark the ends of the enum, so the loop leaves both out.
        for (var k = Key.None + 1; k < Key.Count; k++) Assert.Contains(k, fed);
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.Q, Key.Q)]
    [InlineData(Raylib_cs.KeyboardKey.S, Key.S)]
    [InlineData(Raylib_cs.KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(Raylib_cs.KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(Raylib_cs.KeyboardKey.F12, Key.F12)]
    [InlineData(Raylib_cs.KeyboardKey.Backspace, Key.Backspace)]
    public void Window_keys_map_to_the_same_engine_key(Raylib_cs.KeyboardKey from, Key to)
    {
        bool found = false;
        foreach (var (f, t) in InputFeeder.KeyMap)
            if (f == from) { Assert.Equal(to, t); found = true; }
        // Without this, a key missing from the table would pass, as the loop would assert nothing.
        Assert.True(found);
    }
}
