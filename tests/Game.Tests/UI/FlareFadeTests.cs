using Engine;
using Game.Content.UI;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The glow behind an offered button: eight alphas a second in, out and hidden from a tenth.</summary>
public class FlareFadeTests
{
    static List<float> Run(ScreensFixture f, UiImage flare, System.Collections.IEnumerator fade)
    {
        var alphas = new List<float>();
        var routine = f.Ui.StartRoutine(fade);
        alphas.Add(flare.Color.A);
        for (int i = 0; i < 60 && !routine.IsDone; i++)
        {
            f.Frames(1);
            alphas.Add(flare.Color.A);
        }
        Assert.True(routine.IsDone);
        return alphas;
    }

    [Fact]
    public void The_glow_fades_in_from_clear_white_at_eight_per_second_and_snaps_to_opaque_past_ninety_five_hundredths()
    {
        using var f = new ScreensFixture();
        var canvas = f.World.FindObjectOfType<Canvas>()!;
        var flare = UiBuild.Image(canvas.Transform, "Flare", UiBuild.Center, default, new System.Numerics.Vector2(10f, 10f), Color.Black, 0f, null);
        flare.Owner.SetActive(false);

        var fade = new FlareFade();
        var fadeIn = Run(f, flare, fade.In(flare));
        Assert.True(flare.Owner.ActiveSelf);
        Assert.Equal((1f, 1f, 1f), (flare.Color.R, flare.Color.G, flare.Color.B));
        float step = 8f / 60f;
        var expected = new List<float>();
        for (float a = step; a <= 0.95f; a += step) expected.Add(a);
        expected.Add(1f);
        Assert.Equal(expected.Count, fadeIn.Count);
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], fadeIn[i], 3);

        flare.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var fadeOut = Run(f, flare, fade.Out(flare));
        // Down by the same step while above a tenth; then hidden and back to opaque white.
        Assert.Equal(1f - step, fadeOut[0], 3);
        Assert.All(fadeOut.Take(fadeOut.Count - 1), a => Assert.True(a > 0.1f));
        Assert.Equal(1f - 6 * step, fadeOut[^2], 3);
        Assert.False(flare.Owner.ActiveSelf);
        Assert.Equal(Color.White, flare.Color);

        // Again, on the same fade: the same steps from the start.
        flare.Owner.SetActive(false);
        Assert.Equal(fadeIn, Run(f, flare, fade.In(flare)));
        Assert.Equal(fadeOut, Run(f, flare, fade.Out(flare)));
    }
}
