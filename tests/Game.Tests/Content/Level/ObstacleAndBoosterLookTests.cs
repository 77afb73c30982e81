/*
 * Checks obstacle colours against the palette and the effects of the boosted blade in a running
 * session. Palette changes are followed by a frame before colours are read, since that is when the
 * repaint must have happened. The booster tests start a level, fill the counter, activate the
 * effect and let frames pass before reading the look. Part order matters in the obstacle tests:
 * the first renderer is the body, the rest are additions.
 */
using System.Numerics;
using Engine;
using Game.Content.Level;
using Game.Content.Palettes;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Content.Level;

/// <summary>
/// How the obstacles and the boosted slicer look in the running game: the two obstacle kinds wear different parts
/// tinted from the palette's enemy colour; the boosted blade glows and trails only while boosted, and stays on screen.
/// </summary>
public class ObstacleAndBoosterLookTests
{
    /// <summary>
    /// Includes inactive parts and keeps the hierarchy's order, which the tests use to tell the
    /// body from its additions.
    /// </summary>
    static List<MeshRenderer> Parts(SceneObject enemy) => enemy.GetComponentsInChildren<MeshRenderer>(true);

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(13)]
    public void Each_obstacle_kind_has_its_own_parts_in_tints_of_the_palette_enemy_colour(int palette)
    {
        using var s = new GameSession();
        s.Pref.ChangeGameColors(palette);
        s.Frames(1);
        var enemy = PaletteContent.CreatePalettes()[palette].m_enemy;
        var cylinder = s.World.Instantiate(s.Data.EnemiesPreferences.m_enemyCylinderTemplate!, null);
        var ring = s.World.Instantiate(s.Data.ExternalEnemyPreferences.m_enemyCylinderTemplate!, null);

        var cylinderParts = Parts(cylinder).Select(r => r.SharedMaterial!).ToArray();
        var ringParts = Parts(ring).Select(r => r.SharedMaterial!).ToArray();
        // Both bodies are the enemy colour; what they add never overlaps: bands on one, lips and a glow on the other.
        Assert.Equal(enemy, cylinderParts[0].Color);
        Assert.Equal(enemy, ringParts[0].Color);
        // The bodies are skipped because both wear the enemy colour; only the added parts must
        // have different materials.
        Assert.Empty(cylinderParts.Skip(1).Intersect(ringParts.Skip(1)));
        Assert.Contains(ringParts, m => m.Shader == ShaderKind.Additive);
        Assert.DoesNotContain(cylinderParts, m => m.Shader == ShaderKind.Additive);
        foreach (var m in cylinderParts.Skip(1).Concat(ringParts.Skip(1)))
        {
            // Paler than the enemy colour, in its hue: each channel between the enemy's and white.
            Assert.InRange(m.Color.R, enemy.R - 1e-4f, 1f);
            Assert.InRange(m.Color.G, enemy.G - 1e-4f, 1f);
            Assert.InRange(m.Color.B, enemy.B - 1e-4f, 1f);
            // Rules out a tint that is barely paler: an enemy colour of 0.8, 0.2, 0.2 adds up to
            // 1.2, so each added part must exceed 1.5.
            Assert.True(m.Color.R + m.Color.G + m.Color.B > enemy.R + enemy.G + enemy.B + 0.3f, m.Name);
        }
    }

    [Fact]
    public void A_new_palette_repaints_the_obstacle_parts_before_the_next_drawing()
    {
        using var s = new GameSession();
        var ring = s.World.Instantiate(s.Data.ExternalEnemyPreferences.m_enemyCylinderTemplate!, null);
        // The glow is the part with the additive shader, so it is found by shader and not by its
        // position in the list.
        var halo = Parts(ring).Select(r => r.SharedMaterial!).First(m => m.Shader == ShaderKind.Additive);
        s.Pref.ChangeGameColors(0);
        s.Frames(1);
        var before = halo.Color;
        s.Pref.ChangeGameColors(6);
        // The obstacle already exists when the palette changes, and a single frame must be enough
        // to recolour it.
        s.Frames(1);
        Assert.NotEqual(before, halo.Color);
    }

    static BoosterLook Look(GameSession s) => s.World.FindObjectOfType<BoosterLook>()!;

    [Fact]
    public void The_boosted_blade_glows_and_trails_for_as_long_as_the_booster_lasts()
    {
        using var s = new GameSession();
        s.StartLevel();
        s.Frames(5);
        var look = Look(s);
        Assert.False(look.glow!.ActiveSelf);
        Assert.False(look.trail!.IsEmitting);

        // The counter is raised to its target before the effect is activated, as in play that ends
        // with a full booster.
        s.Booster.ChangeBoosterCounter(s.Data.BoosterPreferences.BoosterTargetPoints);
        s.Booster.ActivateBoosterEffect();
        s.Frames(2);
        Assert.True(look.glow.ActiveSelf);
        Assert.True(look.trail.IsEmitting);
        // Emitting is only a state; particles need some frames to appear, so they are counted
        // later than the flag.
        s.Frames(20);
        Assert.True(look.trail.ParticleCount > 0);

        s.Booster.DeactivateBoosterEffect();
        s.Frames(2);
        Assert.False(look.glow.ActiveSelf);
        // Tests that emission has stopped, not that the particles are gone; those already released
        // may still be fading.
        Assert.False(look.trail.IsEmitting);
    }

    [Fact]
    public void The_boosted_blade_and_its_glow_end_inside_the_screen()
    {
        using var s = new GameSession();
        s.StartLevel();
        s.Booster.ChangeBoosterCounter(s.Data.BoosterPreferences.BoosterTargetPoints);
        s.Booster.ActivateBoosterEffect();
        s.Seconds(1f);
        var camera = s.SceneData.m_camera!;
        var player = s.Player.Transform;
        // The blade's outer radius is given relative to the slicer's scale, so it is multiplied by
        // the current scale to get world units.
        float outer = LevelContent.BoostedBladeOuter * player.LocalScale.X;
        var glow = Look(s).glow!.GetComponentsInChildren<MeshRenderer>(true).Max(r => r.Mesh!.Bounds.Max.X);
        // The wider of blade and glow is used, so one circle of points covers both.
        float reach = MathF.Max(outer, glow);
        // Confirms that the slicer is large at this moment; a compressed blade would make the
        // screen check too easy.
        Assert.True(outer > LevelContent.MaxPlayerSize * LevelContent.BladeInner, "wider than the blade's hole at full size");
        for (int i = 0; i < 16; i++)
        {
            // Sixteen points, 22.5 degrees apart, in the XZ plane, which is square to the
            // direction of travel. Only screen X is checked, so this is about the left and right
            // edges.
            float a = i * MathF.Tau / 16f;
            var edge = player.Position + new Vector3(MathF.Cos(a) * reach, 0f, MathF.Sin(a) * reach);
            var p = camera.WorldToScreenPoint(edge);
            Assert.InRange(p.X, 0f, s.World.Screen.Width);
        }
    }
}
