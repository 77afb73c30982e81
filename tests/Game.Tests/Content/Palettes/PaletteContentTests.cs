/*
 * Compares the colours of the palettes that PaletteContent builds, held once for the whole class,
 * by treating a colour as a point in RGB space and measuring straight-line distances. One test
 * adds up the distances between matching slots of two palettes to show that no pair is alike. The
 * other asks for minimum gaps inside a single palette, so that pimples, obstacles and pipe stay
 * readable.
 */
using Engine;
using Game.Content.Palettes;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Content.Palettes;

public class PaletteContentTests
{
    static readonly ColorPalette[] Palettes = PaletteContent.CreatePalettes();

    static float Distance(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>
    /// The comparison pairs slots by position, so both palettes have to be listed in this same
    /// order.
    /// </summary>
    static Color[] All(ColorPalette p) => new[] { p.m_bg1, p.m_bg2, p.m_slicer1, p.m_slicer2, p.m_pimple1, p.m_pimple2, p.m_pipe, p.m_enemy };

    [Fact]
    public void There_are_enough_palettes_for_the_default_index_and_no_two_are_alike()
    {
        Assert.True(Palettes.Length >= 14);
        Assert.InRange(PaletteContent.DefaultPaletteIndex, 0, Palettes.Length - 1);
        for (int a = 0; a < Palettes.Length; a++)
        {
            // Starting at a + 1 takes each pair once and keeps a palette from meeting itself,
            // which would give a distance of 0 and fail.
            for (int b = a + 1; b < Palettes.Length; b++)
            {
                float d = 0f;
                var ca = All(Palettes[a]);
                var cb = All(Palettes[b]);
                for (int i = 0; i < ca.Length; i++) d += Distance(ca[i], cb[i]);
                Assert.True(d > 1.5f, $"palettes {a} and {b} are too alike ({d:0.00})");
            }
        }
    }

    [Fact]
    public void Pimples_and_obstacles_stand_off_the_pipe_and_the_blade_stays_light()
    {
        for (int i = 0; i < Palettes.Length; i++)
        {
            var p = Palettes[i];
            Assert.True(Distance(p.m_pipe, p.m_pimple1) > 0.45f, $"palette {i}: pimples on the pipe");
            Assert.True(Distance(p.m_pipe, p.m_enemy) > 0.45f, $"palette {i}: obstacles on the pipe");
            // The nearer of the two backdrop colours decides, so the pipe has to clear both.
            Assert.True(Math.Min(Distance(p.m_pipe, p.m_bg1), Distance(p.m_pipe, p.m_bg2)) > 0.25f, $"palette {i}: pipe on the backdrop");
            // With channels running to 1, white sums to 3, which leaves a blade less than 0.4 in
            // total for its tint.
            Assert.True(p.m_slicer1.R + p.m_slicer1.G + p.m_slicer1.B > 2.6f, $"palette {i}: blade tint");
        }
    }
}
