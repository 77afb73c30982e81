/*
 * Checks SlicerEffects through a session's player: how a diameter becomes an effect's shape scale,
 * what a general stop leaves playing, and how the effects' root follows the slicer.
 */
using System.Numerics;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

public class SlicerEffectsTests
{
    [Fact]
    public void Effect_shapes_follow_the_slicer_diameter_over_its_full_size_and_stopping_all_spares_the_booster_appearance()
    {
        using var s = new GameSession(sceneBuilt: dm => dm.PlayerPreferences.m_maxPlayerSize = 2.5f);
        s.Frames(2);
        var fx = s.Player.m_slicerEffects!;
        fx.SparkEffect(0.89f * 2f);
        var spark = fx.effectsSlicerScale[(int)TypeEffects.Spark]!;
        Assert.True(spark.IsPlaying);
        // The diameter is divided by the full size set above: 0.89 × 2 = 1.78, and 1.78 / 2.5 =
        // 0.712 on all three axes.
        Assert.Equal(new Vector3(0.712f), spark.Shape.Scale);

        fx.BoosterAppearanceEffects(1f);
        fx.StopAllEffets();
        Assert.False(spark.IsEmitting);
        Assert.True(fx.effectsSlicerScale[(int)TypeEffects.BoosterAppearance]!.IsPlaying);
        // The effects ride with the slicer without taking its scale.
        Assert.Equal(s.Player.Transform.Position, fx.m_effectsRoot!.Position);
        Assert.Equal(Vector3.One, fx.m_effectsRoot.LossyScale);
    }
}
