/*
 * Checks the pipe and slicer skin catalogues, their icons, and what a running game makes of them.
 * Geometry turns a mesh into a text fingerprint, and the catalogue tests compare counts of
 * distinct fingerprints, names and colours with the number of skins, so a duplicate shows up as a
 * shortfall. The icon test works on raw pixels. The last two tests open a GameSession and follow a
 * skin into its preferences, sounds, shard particles and ring bursts.
 */
using Engine;
using Game.Content.Skins;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Content.Skins;

public class CatalogueTests
{
    /// <summary>
    /// Builds a fingerprint from the vertex count, the index count and a hash of positions and
    /// colours. HashCode is seeded per process, so fingerprints may be compared within one run but
    /// not stored. Vertex order counts too: the same shape listed in another order gives another
    /// fingerprint.
    /// </summary>
    static string Geometry(Mesh m)
    {
        var h = new HashCode();
        // Coordinates are rounded to thousandths, then folded into one number with different
        // weights so that swapped axes tend to differ: (0.5, 0, 0.1) gives 500 + 0 + 1300 = 1800,
        // while (0.1, 0, 0.5) gives 100 + 0 + 6500 = 6600.
        foreach (var v in m.Vertices) h.Add(MathF.Round(v.X * 1000f) + 7f * MathF.Round(v.Y * 1000f) + 13f * MathF.Round(v.Z * 1000f));
        if (m.Colors != null) foreach (var c in m.Colors) h.Add(c);
        return m.Vertices.Length + ":" + m.Indices.Length + ":" + h.ToHashCode();
    }

    static string Geometry(Mesh[] meshes) => string.Join("|", meshes.Select(Geometry));

    [Fact]
    public void Every_pipe_skin_has_its_own_shape_paints_and_ring_rule()
    {
        var looks = PimpleSkinCatalogue.All;
        // GetValues returns the kinds in ascending numeric order, so the next assertion fixes the
        // order of the catalogue as well as its content. The coin ring lives outside All and joins
        // the shape comparison below through CoinRing.
        var skins = Enum.GetValues<PimplesType>().Where(t => t != PimplesType.none && t != PimplesType.coins).ToArray();
        Assert.Equal(skins, looks.Select(l => l.Type));
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());

        // No two skins share their meshes: the shape alone tells them apart.
        var shapes = looks.Append(PimpleSkinCatalogue.CoinRing).Select(l => Geometry(l.BodyMeshes) + "/" + (l.AccentMesh == null ? "" : Geometry(l.AccentMesh))).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        // Families hold several skins, which still differ in the ring rule or the paints.
        foreach (var family in looks.GroupBy(l => l.Family))
        {
            // Tuples are equal when all their members are, so two skins of a family clash only if
            // they agree on the whole set of ring rules and paints listed here.
            var rules = family.Select(l => (l.Rotation, l.MinCount, l.MaxCount, l.Size, l.Interlock, l.OffsetByY, l.BodyPaint, l.AccentPaint, l.AccentMesh != null)).ToList();
            Assert.Equal(rules.Count, rules.Distinct().Count());
        }
        Assert.True(looks.Select(l => l.Family).Distinct().Count() >= 12);
    }

    [Fact]
    public void Every_slicer_skin_has_its_own_blade_and_colours_and_every_shard_mesh_is_its_own()
    {
        var looks = SlicerSkinCatalogue.All;
        // The numeric value of none has to equal the number of skins, so a slicer kind inserted
        // before it needs a catalogue entry too.
        Assert.Equal((int)SlicerType.none, looks.Count);
        Assert.Equal(looks.Count, looks.Select(l => Geometry(l.BladeMesh)).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => (l.Shape, l.Main, l.Edge)).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        foreach (var l in looks)
        {
            Assert.True(l.BigShards.Length >= 2 && l.SmallShards.Length >= 2, l.Name);
            // Big and small shards are pooled before counting, so a mesh used in both sets fails
            // just like one repeated within a set.
            Assert.Equal(l.BigShards.Length + l.SmallShards.Length, l.BigShards.Concat(l.SmallShards).Select(Geometry).Distinct().Count());
            // The blade's cutting edge stays where the slicer's trigger is.
            Assert.Equal(0.5f, l.BladeMesh.Vertices.Min(v => MathF.Sqrt(v.X * v.X + v.Y * v.Y)), 2);
        }
    }

    [Fact]
    public void Skins_stay_inside_the_triangle_budget()
    {
        foreach (var l in PimpleSkinCatalogue.All)
        {
            int accent = l.AccentMesh?.TriangleCount ?? 0;
            // Each body mesh is judged together with the accent: a body of 180 triangles with an
            // accent of 30 makes 210, which passes for an Individual skin and breaks the limit of
            // 200 for the others.
            foreach (var m in l.BodyMeshes)
                Assert.InRange(m.TriangleCount + accent, 8, l.Individual ? 1000 : 200);
        }
        foreach (var l in SlicerSkinCatalogue.All) Assert.InRange(l.BladeMesh.TriangleCount, 60, 2500);
    }

    [Fact]
    public void Every_skin_has_icons_that_picture_it_and_tell_it_apart()
    {
        // The set is shared by pipes, coins and slicers, so an icon repeated from one catalogue to
        // the other is caught as well.
        var seen = new HashSet<string>();
        void Check(Sprite? owned, Sprite? locked, string name)
        {
            Assert.NotNull(owned);
            Assert.NotNull(locked);
            var px = owned!.Texture.Pixels;
            // A pixel takes four bytes, so px.Length / 4 is the pixel count and the check below
            // wants more than a fifth of it: 64 by 64 pixels would need at least 820 opaque ones.
            int opaque = 0;
            var colours = new HashSet<int>();
            for (int i = 0; i < px.Length; i += 4)
            {
                // The fourth byte is the alpha. Faint edge pixels are left out, so they add
                // neither to the coverage nor to the tones.
                if (px[i + 3] < 200) continue;
                opaque++;
                // Dropping the low four bits of a channel merges close shades, for example 0x12
                // and 0x1F both become 1, so slight noise does not pass for shading.
                colours.Add((px[i] >> 4) << 8 | (px[i + 1] >> 4) << 4 | px[i + 2] >> 4);
            }
            // A real picture: a good share of the square covered, and shaded in many tones.
            Assert.True(opaque > px.Length / 4 / 5, $"{name}: {opaque} opaque pixels");
            Assert.True(colours.Count > 12, $"{name}: {colours.Count} tones");
            // The hash stands in for the whole pixel array as a set key, and Add returns false
            // when another skin has already brought the same picture.
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(px))), $"{name}: same icon as another skin");
            Assert.NotEqual(owned.Texture.Pixels, locked!.Texture.Pixels);
        }
        foreach (var l in PimpleSkinCatalogue.All) Check(SkinIcons.GetPipeIcon(l.Type, false), SkinIcons.GetPipeIcon(l.Type, true), l.Name);
        Check(SkinIcons.GetPipeIcon(PimplesType.coins, false), SkinIcons.GetPipeIcon(PimplesType.coins, true), "coins");
        foreach (var l in SlicerSkinCatalogue.All) Check(SkinIcons.GetSlicerIcon(l.Type, false), SkinIcons.GetSlicerIcon(l.Type, true), l.Name);
        Assert.Null(SkinIcons.GetPipeIcon(PimplesType.none, false));
        Assert.Null(SkinIcons.GetSlicerIcon(SlicerType.none, true));
    }

    [Fact]
    public void The_game_hands_out_each_skin_with_its_icons_sounds_and_shards()
    {
        using var s = new GameSession();
        var gp = s.Pref;
        var sounds = new HashSet<string>();
        foreach (var p in gp.GetPimplePreferencesFiles())
        {
            Assert.Equal(2, p.m_icons.Length);
            // Same rather than Equal: the preferences must hand out the very sprite objects that
            // SkinIcons returns, not copies with equal pixels.
            Assert.Same(SkinIcons.GetPipeIcon(p.m_type, false), gp.GetPimpleIcon(p.m_type));
            Assert.Same(SkinIcons.GetPipeIcon(p.m_type, true), p.m_icons[1]);
            Assert.Equal(2, p.m_sliceSounds.Length);
            Assert.Equal(2, p.m_voluems.Length);
            Assert.All(p.m_sliceSounds, c => Assert.InRange(c.m_pitchHz, 80f, 5000f));
            // The two sounds are joined in order through their text form, so skins may share one
            // of them as long as the pair differs.
            Assert.True(sounds.Add(p.m_sliceSounds[0] + " / " + p.m_sliceSounds[1]), $"{p.m_type}: same sounds as another skin");
            Assert.NotNull(p.RingTemplate);
            Assert.True(p.PointsRatio > 0f);
        }
        foreach (var sl in gp.SlicersPreferences)
        {
            Assert.Same(SkinIcons.GetSlicerIcon(sl.type, false), sl.Icon);
            Assert.NotNull(sl.Model);
        }

        // Breaking, a slicer throws every one of its shard meshes.
        var skin = gp.GetSlicerPreferenceFileByType(SlicerType._17);
        // The skin is made current before the particle meshes are read, because they are expected
        // to follow this setting.
        s.Data.PlayerPreferences.SlicerPreference = skin;
        var effects = ((Game.Gameplay.Slicer.PlayerController)s.Data.SceneData!.playerController!).m_slicerEffects!;
        Assert.Equal(skin.bigShards, effects.bigParticles.Select(e => e.Renderer.Mesh));
        // There may be more small emitters than the skin has small shards, so the comparison stops
        // at the number of shards.
        Assert.Equal(skin.smallShards, effects.smallParticles.Take(skin.smallShards.Length).Select(e => e.Renderer.Mesh));
        Assert.All(effects.bigParticles, e => Assert.True(e.Emission.Enabled));
        effects.DestroyEffects(5.6f);
        s.Frames(2);
        Assert.All(effects.bigParticles, e => Assert.True(e.ParticleCount > 0));
    }

    [Theory]
    [InlineData(PimplesType._4)]
    [InlineData(PimplesType._46)]
    public void A_cut_ring_bursts_into_the_skins_own_shape(PimplesType type)
    {
        var look = PimpleSkinCatalogue.Find(type)!;
        // The callback puts the tested skin in place while the scene is being built, ahead of the
        // first frame.
        using var s = new GameSession(sceneBuilt: dm => dm.PimplePreferences = dm.GamePreference.GetPimplePreferenceFileByType(type));
        s.Frames(1);
        var piece = s.Track.UsedPipe(0);
        // The rings the piece already carries are cleared first; its type and scale are then set,
        // and GeneratePortions comes last so that it works from the new values.
        piece.pimpleRingsController!.Reset();
        piece.type = PipeType.Bonus;
        piece.SetScale(3f, 3f, 1f, 3f);
        var gen = piece.pimpleRingsController;
        gen.GeneratePortions();
        s.Frames(3);
        var ring = gen.RingsOf(type)[0].pimplesController;
        ring.Action();
        var bursts = Game.Effects.EffectManager.Instance!.GetEffectsGroup(Game.Content.Level.LevelEffects.SliceBurstName(look.Burst), Game.Effects.GamePlace.Game);
        // Other bursts may be active in the group, so one effect drawing the skin's BurstMesh is
        // enough.
        Assert.Contains(bursts.ActiveEffects, b => ((Game.Effects.ParticlePlayer)b).Particles!.Renderer.Mesh == look.BurstMesh);
    }
}
