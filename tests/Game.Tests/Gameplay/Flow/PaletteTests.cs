/*
 * Follows a colour palette from its drawing to the materials the game is painted with, and checks
 * the hex texts colours are written as. A won level draws an index from the container's list of
 * unused ones, and ChangeGameColors copies that palette into the materials by position. The save
 * record holds the index, so a new session on the same folder applies it again. Tests that need
 * recognisable colours replace the container's palettes with numbered ones.
 */
using Engine;
using Game.Content.Palettes;
using Game.Core;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class PaletteTests
{
    /// <summary>
    /// Position in this list is the material index: the literal 3 used in these tests is the pipe
    /// and 4 the first pimple colour.
    /// </summary>
    static readonly string[] MaterialOrder = { "Background1", "Slicer1", "Enemy", "Pipe", "Pimple1", "Pimple2", "Slicer2", "Background2" };

    // Eight distinct colours per palette, so any mix-up of the order shows.
    static ColorPalette Numbered(int n)
    {
        // Red tells the palette and green the list position: position 3 of palette 2 has red 0.2
        // and green 0.3.
        Color C(int k) => new(n / 10f, k / 10f, 0.05f, 1f);
        // The constructor takes its colours in another order than the materials; its second
        // argument, for example, belongs at position 7.
        return new ColorPalette(C(0), C(7), C(1), C(6), C(4), C(5), C(3), C(2));
    }

    static Color[] Colors(GamePreferences gp)
    {
        var c = new Color[gp.GetGameMaterialsCount];
        for (int i = 0; i < c.Length; i++) c[i] = gp.GetMaterilByIndex(i).Color;
        return c;
    }

    [Fact]
    public void Five_won_levels_use_five_palettes_and_the_sixth_starts_a_new_cycle()
    {
        using var s = new GameSession();
        var container = s.Data.ColorsContainer!;
        container.m_colorsPalette = new[] { Numbered(1), Numbered(2), Numbered(3), Numbered(4), Numbered(5) };
        // The list of unused indexes has to be rebuilt after the palettes are swapped, or it would
        // still describe the earlier set.
        container.InitColorsList();

        var used = new List<int>();
        for (int level = 0; level < 5; level++)
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            int index = s.Pref.ColorPaletteIndex;
            used.Add(index);
            // The level is drawn in the palette it drew.
            Assert.Equal((index + 1) / 10f, s.Pref.GetMaterilByIndex(3).Color.R, 4);
        }
        // The draw order is random, so the indexes are sorted first; each of the five must come up
        // exactly once.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, used.OrderBy(i => i));
        Assert.Empty(container.listIndexRandomColors);

        s.WinLevel();
        s.Game.OnWinActivityCompleted();
        // The empty list is refilled with all five and the sixth draw takes one out, which leaves
        // four.
        Assert.Equal(4, container.listIndexRandomColors.Count);
        Assert.DoesNotContain(s.Pref.ColorPaletteIndex, container.listIndexRandomColors);
    }

    [Fact]
    public void A_loaded_save_applies_its_palette_and_takes_it_out_of_the_cycle()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            s.Pref.ChangeGameColors(4);
            s.Quit();
            Assert.Contains("\"PaletteIndex\":4", s.SavedText);
        }
        using (var s = new GameSession(folder))
        {
            var container = s.Data.ColorsContainer!;
            Assert.Equal(4, s.Pref.ColorPaletteIndex);
            // Loading counts as drawing: only the stored index is missing from the list, so the
            // next win cannot repeat it.
            Assert.Equal(container.GetColorsPalleteCount() - 1, container.listIndexRandomColors.Count);
            Assert.DoesNotContain(4, container.listIndexRandomColors);
            var p = container.m_colorsPalette[4];
            Assert.Equal(p.m_pipe, s.Pref.GetMaterilByIndex(3).Color);
            Assert.Equal(p.m_pimple1, s.Pref.GetMaterilByIndex(4).Color);

            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            Assert.NotEqual(4, s.Pref.ColorPaletteIndex);
        }
    }

    // Palettes may be fewer than when the record was written: a stored index past them draws the first one.
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_stored_palette_past_the_palettes_draws_the_first(int past)
    {
        var folder = GameSession.NewFolder();
        int index;
        using (var s = new GameSession(folder))
        {
            // Adding 0 gives the first index that is out of range, adding 7 one further out.
            index = s.Data.ColorsContainer!.GetColorsPalleteCount() + past;
            s.Pref.ChangeGameColors(index);
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            // The stored index is kept as it was; only the colours fall back to the first palette.
            Assert.Equal(index, s.Pref.ColorPaletteIndex);
            var first = s.Data.ColorsContainer!.m_colorsPalette[0];
            Assert.Equal(first.m_bg1, s.Pref.GetMaterilByIndex(0).Color);
            Assert.Equal(first.m_pipe, s.Pref.GetMaterilByIndex(3).Color);
        }
    }

    [Fact]
    public void A_first_start_draws_the_default_palette()
    {
        using var s = new GameSession();
        Assert.Equal(PaletteContent.DefaultPaletteIndex, s.Pref.ColorPaletteIndex);
        Assert.Equal(s.Data.ColorsContainer!.m_colorsPalette[13].m_bg1, s.Pref.GetMaterilByIndex(0).Color);
    }

    [Fact]
    public void Palettes_reach_the_game_materials_in_the_colour_list_order()
    {
        using var s = new GameSession();
        var container = s.Data.ColorsContainer!;
        container.m_colorsPalette = new[] { Numbered(1), Numbered(2) };
        s.Pref.ChangeGameColors(1);

        var colors = Colors(s.Pref);
        for (int i = 0; i < MaterialOrder.Length; i++)
        {
            Assert.Equal(MaterialOrder[i], s.Pref.GetMaterilByIndex(i).Name);
            // Numbered palettes carry their colour-list position in green.
            Assert.Equal(i / 10f, colors[i].G, 4);
            Assert.Equal(0.2f, colors[i].R, 4);
        }
        // The container hands out its own list and not a fresh array, so a caller sees it change
        // when another palette is asked for.
        Assert.Same(container.m_colorsList, container.GetColorPalette(1));

        // An index outside the palettes is the first palette, on either side.
        s.Pref.ChangeGameColors(9);
        Assert.Equal(0.1f, s.Pref.GetMaterilByIndex(0).Color.R, 4);
        // Going back to the second palette makes red 0.2 again, so the 0.1 after -1 cannot be left
        // over from index 9.
        s.Pref.ChangeGameColors(1);
        s.Pref.ChangeGameColors(-1);
        Assert.Equal(0.1f, s.Pref.GetMaterilByIndex(0).Color.R, 4);

        // A game with more materials than a palette has colours gets a list as long as its materials.
        s.Pref.m_gameMaterials = s.Pref.m_gameMaterials.Concat(new[] { new Material("extra", Color.Black) }).ToArray();
        // An empty list has the wrong length, so the next request must make one that fits the
        // materials.
        container.m_colorsList = Array.Empty<Color>();
        Assert.Equal(s.Pref.GetGameMaterialsCount, container.GetColorPalette(0).Length);
    }

    [Theory]
    [InlineData(0.5f, "80")]
    [InlineData(0f, "00")]
    [InlineData(1f, "FF")]
    [InlineData(0.3f, "4C")] // 76.5 halves to even
    [InlineData(1.5f, "FF")]
    [InlineData(0.05f, "0D")]
    [InlineData(0.7f, "B2")]
    public void Channels_become_two_hex_digits_rounded_half_to_even(float v, string hex)
    {
        // The channel is limited to the range 0 to 1 and multiplied by 255: 0.5 gives 127.5, which
        // rounds to 128 or 80 in hex, and 1.5 ends as FF.
        Assert.Equal(hex, ColorHex.FloatNormalizedToHex(v));
        Span<byte> rgb = stackalloc byte[6];
        ColorHex.WriteRgb(new Color(v, 1f, v, 1f), rgb);
        // Six ASCII digits are written without alpha; the full green channel is the FF in the
        // middle.
        Assert.Equal(hex + "FF" + hex, System.Text.Encoding.ASCII.GetString(rgb));
    }

    [Fact]
    public void Colour_texts_read_and_write_six_or_eight_digits()
    {
        var c = ColorHex.GetColorFromString("FF8000");
        Assert.Equal(1f, c.R);
        Assert.Equal(0.502f, c.G, 3);
        Assert.Equal(0f, c.B);
        // Six digits carry no alpha, so the colour is opaque; with eight, the last two are the
        // alpha.
        Assert.Equal(1f, c.A);
        Assert.Equal(0x44 / 255f, ColorHex.GetColorFromString("11223344").A, 5);
        Assert.Equal("FF8000", ColorHex.GetStringFromColor(c, false));
        Assert.Equal("FF800080", ColorHex.GetStringFromColor(c.WithAlpha(0.5f), true));
        Assert.Equal("05", ColorHex.DecToHex(5));
        // Small numbers are padded to two digits, larger ones keep all of theirs.
        Assert.Equal("1A2B", ColorHex.DecToHex(0x1A2B));
        Assert.Equal(255, ColorHex.HexToDec("ff"));
    }
}
