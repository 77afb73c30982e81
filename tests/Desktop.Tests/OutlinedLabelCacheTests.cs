/*
 * Drives OutlinedLabelCache with labels taken from the real main screen and checks its answer for
 * each frame: Draw, Bake or Copy. MainScreen supplies the world and its labels, Look asks the
 * cache about one label, and Steady repeats that over several frames. NextFrame must come before
 * the looks of each frame, because the cache judges steadiness from one frame to the next.
 */
using Desktop.Cli;
using Desktop.Hosting;
using Desktop.Rendering;
using Engine.Mathx;
using Xunit;
using Use = Desktop.Rendering.OutlinedLabelCache.Use;

namespace Desktop.Tests;

/// <summary>
/// Which outlined labels of the real main screen are drawn as usual, drawn into their picture, or copied from it.
/// The pictures themselves need a window; what is decided here is whether a picture still shows its label.
/// </summary>
public class OutlinedLabelCacheTests
{
    const float EmScale = 1.164f;
    static readonly Letterbox Viewport = new(0, 0, 540, 960);

    /// <summary>
    /// Runs the game until its main screen takes input, then 120 frames more, and picks the
    /// unrotated outlined labels that have at least one line. The caller owns the world and must
    /// dispose of it.
    /// </summary>
    static (World world, UiDrawItem[] outlined) MainScreen()
    {
        var options = new LaunchOptions { Seed = 3, DataDir = TempFolder.NewPath("slicer-labels") };
        var world = GameLauncher.CreateWorld(options);
        GameLauncher.RegisterGame(world, options);
        GameLauncher.StartScene(world, options);
        var host = new HeadlessHost(world, Viewport.Width, Viewport.Height);
        for (int i = 0; i < 900 && !world.Milestones.IsInteractive; i++) host.RunFrame();
        Assert.True(world.Milestones.IsInteractive, "the main screen never took input");
        for (int i = 0; i < 120; i++) host.RunFrame();
        var items = world.Ui.BuildDrawList().Items.ToArray();
        var outlined = Array.FindAll(items, d => d.Kind == UiDrawKind.Label && d.OutlineWidth > 0f && d.Rotation == 0f && d.Label!.LineCount > 0);
        Assert.NotEmpty(outlined);
        return (world, outlined);
    }

    static Use Look(OutlinedLabelCache cache, World world, in UiDrawItem d, Letterbox viewport)
    {
        var use = cache.Look(in d, viewport, EmScale, world.Ui.TextMeasurer, out _, out int slot);
        // No picture is drawn here, so the helper reports the bake as done in the renderer's
        // place; later frames can then answer Copy.
        if (use == Use.Bake) cache.MarkBaked(slot);
        return use;
    }

    /// <summary>Frames of one label shown unchanged: drawn until steady, baked once, then copied.</summary>
    static Use[] Steady(OutlinedLabelCache cache, World world, in UiDrawItem d, int frames, Letterbox viewport)
    {
        var seen = new Use[frames];
        for (int f = 0; f < frames; f++)
        {
            cache.NextFrame();
            seen[f] = Look(cache, world, in d, viewport);
        }
        return seen;
    }

    [Fact]
    public void A_label_that_stays_the_same_is_drawn_into_its_picture_once_and_then_copied()
    {
        var (world, outlined) = MainScreen();
        using (world)
        {
            var cache = new OutlinedLabelCache();
            var seen = Steady(cache, world, in outlined[0], 8, Viewport);
            var expected = new Use[8];
            // The label counts as steady in the frame that completes SteadyFrames equal looks.
            // Were that 3, the eight frames would read Draw, Draw, Bake and then five times Copy.
            for (int f = 0; f < 8; f++) expected[f] = f < OutlinedLabelCache.SteadyFrames - 1 ? Use.Draw : f == OutlinedLabelCache.SteadyFrames - 1 ? Use.Bake : Use.Copy;
            Assert.Equal(expected, seen);
            // A label missing for a frame starts again: its picture may be another label's meanwhile.
            cache.NextFrame();
            // Two calls with no look between them make one whole frame in which the label was not
            // shown.
            cache.NextFrame();
            Assert.Equal(Use.Draw, Look(cache, world, in outlined[0], Viewport));
        }
    }

    public static TheoryData<string, bool> Changes => new()
    {
        { "text", true },
        { "longer text", true },
        { "colour", true },
        { "outline colour", true },
        { "outline width", true },
        { "font size", true },
        { "shadow", true },
        { "half a pixel to the side", true },
        { "another viewport size", true },
        { "a whole pixel to the side", false },
        { "the letterbox moved", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copied_label_is_drawn_again_when_anything_of_its_look_changes(string change, bool redrawn)
    {
        var (world, outlined) = MainScreen();
        using (world)
        {
            var cache = new OutlinedLabelCache();
            // The item is a copy, so changes to its place, colours and sizes stay in this test.
            // Its Label is the world's own object, though, and the text cases change that; each
            // case therefore builds a world of its own.
            var d = outlined[0];
            Assert.Equal(Use.Copy, Steady(cache, world, in d, 6, Viewport)[^1]);
            var viewport = Viewport;
            switch (change)
            {
                // The same letters in another order: the same widths and places, other pixels.
                case "text": d.Label!.Text = d.Label.Text[^1] + d.Label.Text[1..^1] + d.Label.Text[0]; break;
                case "longer text": d.Label!.Text += "7"; break;
                case "colour": d.Color = d.Color.WithAlpha(d.Color.A * 0.5f); break;
                case "outline colour": d.OutlineColor = new Color(0.9f, 0.1f, 0.2f, 1f); break;
                case "outline width": d.OutlineWidth += 1f; break;
                case "font size": d.FontSize += 1f; break;
                case "shadow": d.HasShadow = !d.HasShadow; d.ShadowOffset = new System.Numerics.Vector2(2f, -2f); d.ShadowColor = Color.Black; break;
                case "half a pixel to the side": d.Rect.X += 0.5f; break;
                // The same 9:16 shape at 4/3 of the size: every glyph covers other pixels, so the
                // old picture no longer fits.
                case "another viewport size": viewport = new Letterbox(0, 0, 720, 1280); break;
                // Whole steps on both axes leave the label's pixels alike, so the same picture can
                // be copied to the new place.
                case "a whole pixel to the side": d.Rect.X += 1f; d.Rect.Y -= 3f; break;
                // Only the offset changes and the size stays 540 by 960, so the picture remains
                // valid.
                case "the letterbox moved": viewport = new Letterbox(40, 0, 540, 960); break;
            }
            // Five frames must be enough to end in Copy. As a changed label may have to become
            // steady afresh, this holds only while SteadyFrames is 4 or less.
            var after = Steady(cache, world, in d, 5, viewport);
            if (!redrawn)
            {
                Assert.All(after, u => Assert.Equal(Use.Copy, u));
                return;
            }
            // Never the old picture: drawn as usual until steady again (or, when only the pictures' size changed,
            // drawn into a new picture at once), then copied.
            Assert.NotEqual(Use.Copy, after[0]);
            // Exactly one bake: none would leave the label on the slow path, and several would
            // mean the new picture is not recognised as current.
            Assert.Single(after, u => u == Use.Bake);
            Assert.Equal(Use.Copy, after[^1]);
        }
    }

    [Fact]
    public void With_every_place_in_use_another_label_is_drawn_as_usual_and_takes_no_shown_picture()
    {
        var (world, outlined) = MainScreen();
        using (world)
        {
            var labels = world.FindObjectsOfType<UiLabel>(true);
            Assert.True(labels.Count > OutlinedLabelCache.Slots);
            // One item more than there are places. All have the look of the same label but a
            // different Graphic, so the cache has to tell them apart by that and cannot let them
            // share a picture.
            var items = new UiDrawItem[OutlinedLabelCache.Slots + 1];
            for (int i = 0; i < items.Length; i++)
            {
                items[i] = outlined[0];
                items[i].Graphic = labels[i];
            }
            var cache = new OutlinedLabelCache();
            var last = new Use[items.Length];
            for (int f = 0; f < 6; f++)
            {
                cache.NextFrame();
                // The order is the same in every frame, so the surplus item is always looked at
                // last, after the others have claimed their places.
                for (int i = 0; i < items.Length; i++) last[i] = Look(cache, world, in items[i], Viewport);
            }
            for (int i = 0; i < OutlinedLabelCache.Slots; i++)
                if (items[i].Label!.LineCount > 0) Assert.Equal(Use.Copy, last[i]);
            // The surplus label must stay on Draw even after six steady frames; taking a place
            // would push out a picture that is shown in the same frame.
            Assert.Equal(Use.Draw, last[^1]);
        }
    }
}
