/*
 * Pins down the values that Curve and Gradient return at chosen times. The curve tests cover the
 * factory presets, the tangent formula and the editing of keys; the gradient tests cover blending
 * and fixed mode. Each test builds its object, evaluates it at a few points and compares the
 * result with numbers worked out by hand.
 */
using Xunit;

namespace Engine.Tests.Animations;

public class CurveAndGradientTests
{
    /// <summary>
    /// The line rises from 2 to 10 over 2 s, which is 4 per second: t = 0.5 gives 2 + 2 = 4. Times
    /// before 0 or after 2 return the value of the nearest key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1.5f, 8f)]
    [InlineData(2f, 10f)]
    [InlineData(5f, 10f)]
    public void Linear_is_a_straight_line_held_flat_outside_its_keys(float t, float expected)
    {
        Assert.Equal(expected, Curve.Linear(0f, 2f, 2f, 10f).Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_symmetric()
    {
        var c = Curve.EaseInOut(1f, 0f, 3f, 1f);
        Assert.Equal(0.5f, c.Evaluate(2f), 5);
        Assert.Equal(0.15625f, c.Evaluate(1.5f), 5); // smoothstep(0.25)
        Assert.Equal(1f - c.Evaluate(1.5f), c.Evaluate(2.5f), 5);
        // Half a percent into the span a straight line would already be at 0.005; the eased curve
        // is near 0.000075.
        Assert.True(c.Evaluate(1.01f) < 0.001f);
    }

    [Fact]
    public void Hermite_uses_both_tangents_scaled_by_the_key_span()
    {
        // value 0 → 0 over 2 s, leaving with slope 1 and arriving flat: h10·span·m at s = 0.5 is 0.125·2·1.
        var c = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, 0f, 0f));
        Assert.Equal(0.25f, c.Evaluate(1f), 5);
        // Here the slope of 1 belongs to the arriving side of the second key. Its weight at the
        // middle is -0.125, times the span of 2, which gives -0.25.
        var mirrored = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 0f, 1f, 0f));
        Assert.Equal(-0.25f, mirrored.Evaluate(1f), 5);
    }

    [Fact]
    public void Keys_stay_ordered_replace_at_equal_time_and_shape_the_presets()
    {
        var c = new Curve();
        // A curve without keys evaluates to 0, and one with a single key gives that value at any
        // time.
        Assert.Equal(0f, c.Evaluate(3f));
        c.AddKey(2f, 5f);
        Assert.Equal(5f, c.Evaluate(-10f));
        // Added after the key at 2 s, so AddKey has to sort it in.
        c.AddKey(0f, 1f);
        c.AddKey(1f, 9f);
        // Replaces the value 9 at the same time instead of adding a fourth key.
        c.AddKey(1f, 3f);
        Assert.Equal(3, c.KeyCount);
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(3f, c.Evaluate(1f));
        c.RemoveKey(1);
        Assert.Equal(2f, c.EndTime);

        // A step takes its new value exactly at its key time and holds it up to the next key.
        var steps = Curve.Steps((0f, 1f), (0.5f, 0f), (1f, 1f));
        Assert.Equal(1f, steps.Evaluate(0.49f));
        Assert.Equal(0f, steps.Evaluate(0.5f));
        Assert.Equal(0f, steps.Evaluate(0.99f));
        Assert.Equal(1f, steps.Evaluate(1f));

        var poly = Curve.Polyline((0f, 0f), (1f, 10f), (3f, 0f));
        // Midway between neighbouring keys in both checks: 0.5 lies between 0 and 1, and 2 between
        // 1 and 3.
        Assert.Equal(5f, poly.Evaluate(0.5f), 4);
        Assert.Equal(5f, poly.Evaluate(2f), 4);

        var smooth = Curve.Smooth((0f, 0f), (0.5f, 1.2f), (1f, 1f));
        // The smoothed curve must still pass through its inner key, even though that lies above
        // the last value.
        Assert.Equal(1.2f, smooth.Evaluate(0.5f), 5);
        Assert.InRange(smooth.Evaluate(0.25f), 0.2f, 1.2f);
        Assert.Equal(7f, Curve.Constant(0f, 1f, 7f).Evaluate(0.3f));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Gradient_blends_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        // The colour keys are given out of time order, so the rows hold only if the gradient sorts
        // them. At 0.25 the colour is halfway from red to green, while alpha runs over the whole
        // range and is 0.75.
        var gr = new Gradient(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        var c = gr.Evaluate(t);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void Fixed_gradient_gives_each_key_the_stretch_up_to_it_and_defaults_are_white()
    {
        // In fixed mode a key's colour applies to the stretch that ends at its time, the key time
        // included: 0.5 is still red and 0.51 is blue. The list of alpha keys may be empty.
        var gr = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0.5f), new GradientColorKey(Color.Blue, 1f) },
            Array.Empty<GradientAlphaKey>()) { Mode = GradientMode.Fixed };
        Assert.Equal(Color.Red, gr.Evaluate(0.2f));
        Assert.Equal(Color.Red, gr.Evaluate(0.5f));
        Assert.Equal(Color.Blue, gr.Evaluate(0.51f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Gradient.TwoColor(Color.White, Color.Clear).Evaluate(0.5f));
    }
}
