/*
 * Checks the bowl that fills with layers after each level: drawing order, saved state, value
 * counting, feedback, sale and reuse. Most tests call Open, then pour with SetHeight followed by
 * GeneratePart, and wait with Until for the bowl's cost to rise. Saved values must be written to
 * the settings before the bowl is opened, because that is when they are read. Layers and Pose read
 * the resulting objects back, so the checks see what is really in the scene and not just the
 * manager's counters.
 */
using Game.Tests.UI;
using Engine;
using Game.UI.Bowl;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.UI.Bowl;

public class BowlTests
{
    /// <summary>
    /// The bowl's object is switched on before CreateNewBowl, which either rebuilds the saved
    /// layers or starts an empty bowl.
    /// </summary>
    static void Open(ScreensFixture f)
    {
        f.Bowl.Owner.SetActive(true);
        f.Bowl.CreateNewBowl(() => { });
    }

    /// <summary>
    /// Returns the poured layers in child order, lowest first. Only direct children of contentPart
    /// that carry a PartBigBowlProto count, so an empty bowl gives an empty list.
    /// </summary>
    static List<PartBigBowlProto> Layers(UIBowlManager bowl)
    {
        var list = new List<PartBigBowlProto>();
        var content = bowl.BowlProto!.contentPart!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var part = content.GetChild(i).Owner.GetComponent<PartBigBowlProto>();
            if (part != null) list.Add(part);
        }
        return list;
    }

    [Fact]
    public void A_three_layer_bowl_gives_bodies_orders_13_12_11_and_tops_3_4_5_and_draws_them_so()
    {
        using var f = new ScreensFixture(c => c.Tech_bowl3layer = 1);
        Open(f);
        Assert.Equal(1, f.Bowl.idCurrentBowl);
        Assert.Equal(3, f.Bowl.LayersCount);
        for (int i = 0; i < 3; i++)
        {
            f.Bowl.SetHeight();
            // GeneratePart returns true only for the pour that fills the bowl, here the third of
            // three.
            Assert.Equal(i == 2, f.Bowl.GeneratePart());
        }
        var layers = Layers(f.Bowl);
        Assert.Equal(new[] { 13, 12, 11 }, layers.Select(l => l.MainOrder));
        Assert.Equal(new[] { 3, 4, 5 }, layers.Select(l => l.EllipseOrder));

        foreach (var l in layers) l.ShowSprites();
        f.Frames(1);
        var drawn = new List<UiGraphic>();
        foreach (var item in f.World.Ui.BuildDrawList().Items) drawn.Add(item.Graphic);
        // The position in the draw list is the drawing order, with later items painted over
        // earlier ones. An image that is not drawn gives -1, which the check on both lists below
        // rules out before positions are compared.
        int At(UiImage img) => drawn.IndexOf(img);
        var tops = layers.Select(l => At(l.spriteRendererEllipse!)).ToList();
        var bodies = layers.Select(l => At(l.spriteRendererMain!)).ToList();
        Assert.All(tops.Concat(bodies), i => Assert.True(i >= 0));
        // Tops of higher layers over lower ones; bodies of lower layers over higher ones; every body over every top.
        Assert.True(tops[0] < tops[1] && tops[1] < tops[2]);
        Assert.True(bodies[2] < bodies[1] && bodies[1] < bodies[0]);
        Assert.True(tops.Max() < bodies.Min());
    }

    [Fact]
    public void Pouring_a_layer_logs_no_warning()
    {
        var log = new List<string>();
        void Listen(string m, string _, LogType t) { if (t != LogType.Log) log.Add(t + ": " + m); }
        // Listening starts before the fixture is made, so warnings during its setup count too. The
        // fixture is disposed when the try block ends, before the listener is removed.
        Engine.Platform.Debug.MessageLogged += Listen;
        try
        {
            using var f = new ScreensFixture();
            f.StartLevel();
            f.Ui.RenderWinActivity(false, () => { });
            f.Until(() => f.CtaShows(Game.UI.UIManager.TextNext), 900);
            // The Next button has to be tapped before the second win screen, so that two pours in
            // a row are covered.
            f.Tap(f.Ui.ctaBtn!);
            f.Ui.RenderWinActivity(false, () => { });
            f.Until(() => f.CtaShows(Game.UI.UIManager.TextNext), 900);
        }
        finally { Engine.Platform.Debug.MessageLogged -= Listen; }
        Assert.Empty(log);
    }

    [Fact]
    public void A_restart_rebuilds_the_saved_layers_at_rest_in_their_colours_with_the_stored_value()
    {
        using var f = new ScreensFixture();
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 2);
        // Six hex digits per layer, lowest layer first: 3D8BFF for layer 0 and 2FD17A for layer 1.
        f.World.Settings.SetString(SettingsKeys.SaveColors.Key, "3D8BFF2FD17A");
        f.World.Settings.SetInt(SettingsKeys.CostBonus.Key, 64);
        Open(f);
        var layers = Layers(f.Bowl);
        Assert.Equal(2, layers.Count);
        // The layers rest 68 units apart, from -122 at the floor to -54 for the second. They are
        // there at once, with no frames run, so nothing is poured again.
        Assert.Equal(new[] { -122f, -54f }, layers.Select(l => l.Transform.LocalPosition.Y));
        Assert.Equal(Color.FromRgb(0x3D8BFF), layers[0].spriteRendererMain!.Color);
        Assert.Equal(Color.FromRgb(0x2FD17A), layers[1].spriteRendererMain!.Color);
        Assert.Equal(UIBowlManager.Lighter(Color.FromRgb(0x2FD17A)), layers[1].spriteRendererEllipse!.Color);
        Assert.All(layers, l => Assert.False(l.IsBodyHidden));
        Assert.Equal("64", f.Bowl.BowlProto!.priceText!.Text);
        Assert.Equal(2, f.Bowl.statePart);
        // Rebuilding a saved bowl is not counted as showing a new one; opening an empty bowl makes
        // this 1.
        Assert.Equal(0, f.Bowl.showCount);

        // The next layer starts where the last one rests.
        f.Bowl.SetHeight();
        f.Bowl.GeneratePart();
        Assert.Equal(-54f, f.Bowl.CurrentPart!.Transform.LocalPosition.Y);
    }

    [Theory]
    // Saved layers, saved kind, three-layer switch -> five-layer and three-layer bowls made while loading.
    [InlineData(0, 0, 0, 2, 0)]
    [InlineData(0, 0, 1, 0, 2)]
    [InlineData(2, 0, 1, 2, 2)]
    [InlineData(2, 1, 0, 2, 2)]
    [InlineData(1, 1, 1, 0, 2)]
    public void Loading_makes_two_bowls_of_the_kind_in_use_and_of_the_kind_for_after_a_sale(int layers, int kind, int threeLayer, int fives, int threes)
    {
        // The session is created without starting the game, so that the settings are in place
        // before loading reads them.
        using var s = new GameSession(start: false, remoteConfig: "{\"Tech_bowl3layer\":" + threeLayer + "}");
        s.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, layers);
        s.World.Settings.SetInt(SettingsKeys.IdCurrentBowl.Key, kind);
        s.StartGame();
        var home = UIBowlManager.Instance!.Transform;
        int five = 0, three = 0;
        for (int i = 0; i < home.ChildCount; i++)
        {
            if (home.GetChild(i).Owner.GetComponent<UnionBowlProto>() == null) continue;
            // The number of layer parts inside a bowl tells its kind, five or three, even when
            // nothing has been poured yet.
            int parts = home.GetChild(i).Owner.GetComponentsInChildren<PartBigBowlProto>(true).Count;
            if (parts == 5) five++;
            else if (parts == 3) three++;
        }
        Assert.Equal((fives, threes), (five, three));
    }

    [Fact]
    public void Each_pour_sounds_once_its_rise_vibrates_and_the_closing_lid_gives_one_success()
    {
        using var f = new ScreensFixture();
        Open(f);
        var feedback = GameStats.Current.Feedback;
        for (int layer = 1; layer <= 5; layer++)
        {
            int cost = f.Bowl.cost, buzz = feedback.Haptics(Game.Audio.HapticKind.Vibrate);
            f.Bowl.SetHeight();
            f.Bowl.GeneratePart();
            // Until returns the number of frames it waited and gives up at 900, so a result below
            // 900 means the value really rose.
            Assert.True(f.Until(() => f.Bowl.cost > cost, 900) < 900);
            Assert.Equal(layer, f.Played(Game.Audio.SoundPlace.SingleBowlFilling));
            Assert.True(feedback.Haptics(Game.Audio.HapticKind.Vibrate) > buzz);
            // Still zero during every pour, the fifth included: the success signal belongs to the
            // lid, which closes in the two seconds after the loop.
            Assert.Equal(0, feedback.Haptics(Game.Audio.HapticKind.NotificationSuccess));
        }
        f.Seconds(2f);
        Assert.Equal(1, feedback.Haptics(Game.Audio.HapticKind.NotificationSuccess));
        Assert.Equal(1, f.Played(Game.Audio.SoundPlace.BowlCover));
    }

    [Fact]
    public void A_full_bowl_left_unsold_is_discarded_at_the_next_start()
    {
        using var f = new ScreensFixture();
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 5);
        // Five complete colour entries make this a valid full bowl, so it is dropped for being
        // full and not for being damaged.
        f.World.Settings.SetString(SettingsKeys.SaveColors.Key, string.Concat(Enumerable.Repeat("FFFFFF", 5)));
        f.World.Settings.SetInt(SettingsKeys.CostBonus.Key, 150);
        Open(f);
        Assert.Equal(0, f.Bowl.statePart);
        Assert.Equal(0, f.Bowl.cost);
        Assert.Equal("", f.Bowl.saveColors);
        Assert.Empty(Layers(f.Bowl));
    }

    [Fact]
    public void The_three_layer_switch_applies_to_the_next_bowl_only_and_a_sale_resets_all_but_the_kind_and_the_count()
    {
        using var f = new ScreensFixture();
        Open(f);
        Assert.Equal(0, f.Bowl.idCurrentBowl);
        Assert.Equal(1, f.Bowl.showCount);
        // Changed after the bowl was opened, so the bowl in use must still take five layers and
        // keep kind 0.
        f.Remote.Tech_bowl3layer = 1;
        for (int i = 0; i < 5; i++)
        {
            f.Bowl.SetHeight();
            f.Bowl.GeneratePart();
        }
        Assert.Equal(0, f.Bowl.idCurrentBowl);
        Assert.True(f.Bowl.IsFull);
        // A known value other than zero, so that the reset to 0 at the sale can be seen.
        f.Bowl.cost = 180;
        var old = f.Bowl.CurrentBowl!;

        f.Bowl.CreateNewBowl(() => { });
        Assert.Equal(0, f.Bowl.statePart);
        Assert.Equal(0, f.Bowl.cost);
        Assert.Equal("", f.Bowl.saveColors);
        // The order counters go back to 13 for bodies and 3 for tops, the values the first layer
        // of a bowl is drawn with.
        Assert.Equal(4 * 3 + 1, f.Bowl.startMainLayers);
        Assert.Equal(3, f.Bowl.startEllpiseLayers);
        Assert.Equal(1, f.Bowl.idCurrentBowl);
        Assert.Equal(2, f.Bowl.showCount);
        Assert.Equal(3, f.Bowl.LayersCount);
        Assert.False(f.Bowl.CurrentBowl!.ActiveSelf);
        Assert.True(f.Played(Game.Audio.SoundPlace.BowlSell) > 0);
        // The sold bowl stays on screen for about 8 seconds: still active at 7.8 s, gone by 8.1 s.
        // The new bowl is inactive right after the sale.
        f.Seconds(7.8f);
        Assert.True(old.ActiveInHierarchy);
        f.Seconds(0.3f);
        Assert.False(old.ActiveInHierarchy);
    }

    // Every object's place, turn, scale and switch, every picture's colour and switch, every group's opacity, by path.
    static List<string> Pose(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var o = t.Owner;
            // The root always counts as switched on, because a bowl waiting its turn is inactive
            // while the fresh instance it is compared with may not be.
            lines.Add($"{path} {t.LocalPosition} {t.LocalRotation} {t.LocalScale} {(path.Length == 0 || o.ActiveSelf)}");
            var graphics = new List<UiGraphic>();
            o.GetComponents(graphics);
            foreach (var g in graphics) lines.Add($"{path} {g.GetType().Name} {g.Color} {g.Enabled}");
            var groups = new List<CanvasGroup>();
            o.GetComponents(groups);
            foreach (var c in groups) lines.Add($"{path} group {c.Alpha}");
            // Layer parts are skipped along with everything under them, so a bowl holding parts
            // can be compared with a bare instance. Layers are checked separately.
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).Owner.GetComponent<PartBigBowlProto>() == null) Walk(t.GetChild(i), path + "/" + t.GetChild(i).Owner.Name);
        }
        Walk(root.Transform, "");
        return lines;
    }

    [Fact]
    public void A_sold_bowl_comes_back_at_a_later_sale_as_a_new_one_with_no_layers()
    {
        using var f = new ScreensFixture();
        Open(f);
        // The reference pose comes from a new instance of the first bowl kind that has never been
        // poured or animated.
        var fresh = Pose(f.World.Instantiate(f.Bowl.bowls.listBowls[0].bowl!));
        var seen = new List<SceneObject> { f.Bowl.CurrentBowl! };
        for (int sale = 0; sale < 3; sale++)
        {
            // Every layer poured with its clips run: the lid closes, the jar wobbles, the small bowl leaves.
            while (!f.Bowl.IsFull)
            {
                int cost = f.Bowl.cost;
                f.Bowl.SetHeight();
                f.Bowl.GeneratePart();
                Assert.True(f.Until(() => f.Bowl.cost > cost, 900) < 900);
            }
            f.Seconds(2f);
            // The lid is fully visible before the sale, so the pose has really changed and the
            // later match with the fresh one proves a reset.
            Assert.Equal(1f, f.Bowl.BowlProto!.litAnimation!.Owner.GetComponent<CanvasGroup>()!.Alpha);
            f.Bowl.CreateNewBowl(() => { });
            seen.Add(f.Bowl.CurrentBowl!);
            Assert.Empty(Layers(f.Bowl));
            Assert.Equal("0", f.Bowl.BowlProto!.priceText!.Text);
            Assert.Equal(fresh, Pose(f.Bowl.CurrentBowl!));
            // Long enough for the sold bowl to leave the screen, so that it is free to be used at
            // the next sale.
            f.Seconds(8.1f);
            // This second call, made while the bowl is still empty, must keep the current bowl. If
            // it swapped, the alternation checked below would break.
            f.Bowl.CreateNewBowl(() => { });
        }
        // Two bowls take turns.
        Assert.NotSame(seen[0], seen[1]);
        Assert.Same(seen[0], seen[2]);
        Assert.Same(seen[1], seen[3]);

        // Poured again, it pours as the first one did: one layer at the floor, with its images up.
        f.Bowl.SetHeight();
        f.Bowl.GeneratePart();
        var layer = Assert.Single(Layers(f.Bowl));
        // The result of the wait is ignored because the position is asserted below. The exact
        // comparison needs the layer to end on -122 itself, not merely close to it.
        f.Until(() => layer.Transform.LocalPosition.Y == -122f, 600);
        Assert.False(layer.IsBodyHidden);
        Assert.Equal(-122f, layer.Transform.LocalPosition.Y);
        Assert.True(f.Bowl.cost > 0);
    }

    [Fact]
    public void A_layer_that_reaches_its_end_before_its_value_is_counted_keeps_only_the_counted_amount()
    {
        // A value of at least 1000 is too large to be counted up before the layer reaches its
        // resting place, which brings about the case under test.
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 1000; c.Price_CoinPerLevelMax = 1001; });
        f.Ui.RenderWinActivity(false, () => { });
        f.Until(() => f.Bowl.cost > 0, 900);
        int cost = f.Bowl.cost;
        // What is kept is a part of the value: above zero, below 1000 and a multiple of 3. The
        // layer is already at rest in the same frame.
        Assert.InRange(cost, 3, 999);
        Assert.Equal(0, cost % 3);
        Assert.Equal(-122f, Layers(f.Bowl)[0].Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(0.3f, 0.7f, 0.1f, "4CB21A")]
    [InlineData(0f, 0f, 0f, "000000")]
    [InlineData(0.2392157f, 0.5450981f, 1f, "3D8BFF")]
    public void Layer_colours_are_stored_as_upper_case_hex_rounded_half_to_even(float r, float g, float b, string hex)
    {
        Assert.Equal(hex, UIBowlManager.ColorToHex(new Color(r, g, b, 0.3f)));
        // Index 1 reads characters 6 to 11, after the six zeros. Alpha is not stored, so the 0.3
        // passed in comes back as 1.
        var back = UIBowlManager.HexToColor("000000" + hex, 1);
        Assert.Equal(1f, back.A);
        Assert.Equal(hex, UIBowlManager.ColorToHex(back));
    }

    [Theory]
    // A layer past the end of the string, a cut-off entry, text that is no colour: black, never a crash.
    [InlineData("FF8000", 1)]
    [InlineData("FF8000", -1)]
    [InlineData("FF8000FF80", 1)]
    [InlineData("FF8000ZZ0000", 1)]
    public void A_missing_or_unreadable_saved_colour_reads_as_black(string colors, int index)
    {
        Assert.Equal(Color.Black, UIBowlManager.HexToColor(colors, index));
        // The first entry is intact in each case and must still be read, so one bad entry does not
        // spoil the others.
        Assert.Equal("FF8000", UIBowlManager.ColorToHex(UIBowlManager.HexToColor(colors, 0)));
    }

    [Fact]
    public void The_lighter_tone_moves_every_channel_forty_percent_toward_white()
    {
        // Each channel becomes c + (1 - c) × 0.4, so 0.5 gives 0.7, 0 gives 0.4 and 1 stays 1.
        // Alpha is treated the same way, from 0.5 to 0.7.
        var c = UIBowlManager.Lighter(new Color(0.5f, 0f, 1f, 0.5f));
        Assert.Equal(new Color(0.7f, 0.4f, 1f, 0.7f), c);
    }

    [Theory]
    // A saved bowl kind the catalogue does not have (a damaged settings file) is the five-layer bowl.
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_saved_bowl_kind_out_of_range_opens_the_first_kind(int kind)
    {
        // The switch asks for three layers, so five can only come from the fallback to the first
        // kind and not from the remote setting.
        using var f = new ScreensFixture(c => c.Tech_bowl3layer = 1);
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 2);
        f.World.Settings.SetString(SettingsKeys.SaveColors.Key, "FF0000FF0000");
        f.World.Settings.SetInt(SettingsKeys.IdCurrentBowl.Key, kind);
        Open(f);
        Assert.Equal(5, f.Bowl.LayersCount);
        Assert.Equal(2, Layers(f.Bowl).Count);
        f.Bowl.SetHeight();
        // The third of five layers does not fill the bowl, and two remain. The saved layers are
        // kept even though the saved kind was not usable.
        Assert.False(f.Bowl.GeneratePart());
        Assert.Equal(2, f.Bowl.GetRemainingLayersCount);
    }
}
