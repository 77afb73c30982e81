/*
 * Builds primitive meshes and checks their counts, bounds, normals and winding against numbers
 * worked out from geometry. Make turns a shape name into a mesh with fixed arguments, so the
 * theories need only the name in their data. FaceNormal and SignedVolume work from positions and
 * index order alone, which lets the tests compare the winding with the stored normals and with a
 * known volume. The Combine tests merge several meshes and check placement, colours, array reuse
 * and the vertex limit.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Area of a regular n-gon with its corners at radius r, as n triangles of r² * sin(2π/n) / 2.
    /// For r = 1 and n = 12 that is 3, so the 12-sided cylinder of height 2 holds 6, a little less
    /// than the round 2π.
    /// </summary>
    static float PolygonArea(float r, int n) => 0.5f * n * r * r * MathF.Sin(2f * MathF.PI / n);

    /// <summary>
    /// The expected values in the theories depend on these arguments, so change both together. An
    /// unknown name throws, so a typo in the data fails the test.
    /// </summary>
    static Mesh Make(string shape) => shape switch
    {
        "cylinder" => Engine.Rendering.Primitives.Cylinder(1f, 2f, 12, true),
        "cylinder-open" => Engine.Rendering.Primitives.Cylinder(1f, 2f, 12, false),
        "tube" => Engine.Rendering.Primitives.Tube(0.5f, 1f, 2f, 12),
        "sphere" => Engine.Rendering.Primitives.Sphere(1f, 12, 8),
        "dome" => Engine.Rendering.Primitives.LowPolyDome(1f, 0.5f, 8, 2),
        "bump" => Engine.Rendering.Primitives.Bump(0.2f, 0.1f),
        "cone" => Engine.Rendering.Primitives.Cone(1f, 2f, 12),
        "box" => Engine.Rendering.Primitives.Box(new Vector3(1f, 2f, 3f)),
        "torus" => Engine.Rendering.Primitives.Torus(2f, 0.5f, 16, 8),
        "dome-fine" => Engine.Rendering.Primitives.LowPolyDome(1f, 0.5f, 48, 16),
        "capsule" => Engine.Rendering.Primitives.Capsule(0.5f, 2f, 12, 4),
        "quad" => Engine.Rendering.Primitives.Quad(2f, 1f),
        "plane" => Engine.Rendering.Primitives.Plane(2f, 4f, 3, 2),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// The counts can be checked by hand. The torus has 17 * 9 = 153 vertices, one more each way
    /// than its 16 by 8 segments, and 16 * 8 * 2 = 256 triangles. The sphere has 13 * 9 = 117
    /// vertices and 12 * (2 * 8 - 2) = 168 triangles, since a segment has one triangle instead of
    /// two at each pole.
    /// </summary>
    [Theory]
    [InlineData("cylinder", 54, 48, -1, -1, -1, 1, 1, 1)]
    [InlineData("cylinder-open", 26, 24, -1, -1, -1, 1, 1, 1)]
    [InlineData("tube", 104, 96, -1, -1, -1, 1, 1, 1)]
    [InlineData("sphere", 117, 168, -1, -1, -1, 1, 1, 1)]
    [InlineData("dome", 17, 24, -1, 0, -1, 1, 0.5f, 1)]
    [InlineData("bump", 17, 24, -0.2f, 0, -0.2f, 0.2f, 0.1f, 0.2f)]
    [InlineData("cone", 39, 24, -1, -1, -1, 1, 1, 1)]
    [InlineData("box", 24, 12, -0.5f, -1, -1.5f, 0.5f, 1, 1.5f)]
    [InlineData("torus", 153, 256, -2.5f, -0.5f, -2.5f, 2.5f, 0.5f, 2.5f)]
    [InlineData("capsule", 130, 192, -0.5f, -1, -0.5f, 0.5f, 1, 0.5f)]
    [InlineData("quad", 4, 2, -1, -0.5f, 0, 1, 0.5f, 0)]
    [InlineData("plane", 12, 12, -1, 0, -2, 1, 0, 2)]
    public void Shapes_have_expected_counts_bounds_and_consistent_attributes(string shape, int vertices, int triangles,
        float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var m = Make(shape);
        Assert.Equal(vertices, m.Vertices.Length);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(vertices, m.Normals.Length);
        Assert.Equal(vertices, m.Uvs.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, vertices - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.Uvs, uv => { Assert.InRange(uv.X, 0f, 1f); Assert.InRange(uv.Y, 0f, 1f); });
        AssertVector(new Vector3(minX, minY, minZ), m.Bounds.Min);
        AssertVector(new Vector3(maxX, maxY, maxZ), m.Bounds.Max);

        // Every drawn face must face the same way as the normals lighting it.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var face = FaceNormal(m, t, out float area);
            // A triangle with almost no area has no reliable direction, so it is left out.
            if (area < 1e-7f) continue;
            // Only the same side is asked for, not the same direction, because smooth normals lean
            // away from the flat face they belong to.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t + k]]) > 0f, $"{shape}: triangle {t / 3} disagrees with its vertex normals");
        }
    }

    /// <summary>
    /// Expected volumes for the sizes used in Make. Flat-sided shapes use the polygon area, while
    /// the sphere, capsule and dome use the smooth formula, which their facets only approach. The
    /// capsule is 2 high with radius 0.5, which leaves a cylinder of height 1 between two half
    /// spheres that together make one sphere.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes() => new()
    {
        { "cylinder", PolygonArea(1f, 12) * 2f },
        { "tube", (PolygonArea(1f, 12) - PolygonArea(0.5f, 12)) * 2f },
        { "cone", PolygonArea(1f, 12) * 2f / 3f },
        { "box", 6f },
        { "sphere", 4f / 3f * MathF.PI },
        // Each of the 16 wedges sweeps the octagonal section about its centroid at the major radius.
        { "torus", 16f * MathF.Sin(2f * MathF.PI / 16f) * PolygonArea(0.5f, 8) * 2f },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        // The open base lies in the plane through the origin, so it adds nothing to the signed volume.
        { "dome-fine", 2f / 3f * MathF.PI * 0.5f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_enclose_their_volume_with_faces_outward(string shape, float expectedVolume)
    {
        var m = Make(shape);
        // Signed volume is positive only when faces wind outward; a flipped part makes it shrink or go negative.
        Assert.Equal(expectedVolume, SignedVolume(m), expectedVolume * 0.12f);
        // The check below needs every face to look away from the origin. The inner wall of a tube
        // and the inner side of a torus rightly look towards the axis, so these two rely on the
        // volume alone.
        if (shape is "tube" or "torus") return;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var face = FaceNormal(m, t, out float area);
            if (area < 1e-7f) continue;
            var centroid = (m.Vertices[m.Indices[t]] + m.Vertices[m.Indices[t + 1]] + m.Vertices[m.Indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>
    /// The test above allows 12 %, which would hide a small error. One of the 12 triangles in a
    /// cylinder cap adds 0.25 * 1 / 3, about 0.083, so flipping it takes about 0.17 off the volume
    /// of 6: within 12 %, but far outside 4 decimals.
    /// </summary>
    [Fact]
    public void Prism_volumes_are_exact_so_a_single_flipped_cap_shows()
    {
        Assert.Equal(PolygonArea(1f, 12) * 2f, SignedVolume(Make("cylinder")), 4);
        Assert.Equal((PolygonArea(1f, 12) - PolygonArea(0.5f, 12)) * 2f, SignedVolume(Make("tube")), 4);
        Assert.Equal(6f, SignedVolume(Make("box")), 4);
        Assert.Equal(16f * MathF.Sin(2f * MathF.PI / 16f) * PolygonArea(0.5f, 8) * 2f, SignedVolume(Make("torus")), 3);
    }

    [Fact]
    public void Tube_walls_face_away_from_the_material_and_torus_normals_leave_the_tube_centre()
    {
        var tube = Make("tube");
        for (int i = 0; i < tube.Vertices.Length; i++)
        {
            var p = tube.Vertices[i];
            var n = tube.Normals[i];
            float r = new Vector2(p.X, p.Z).Length();
            var radial = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
            // A mostly vertical normal marks an end cap, which must look up at the top and down at
            // the bottom. The rest are walls, told apart by 0.75, halfway between the radii 0.5
            // and 1: the outer looks away from the axis, the inner towards it.
            if (MathF.Abs(n.Y) > 0.5f) Assert.Equal(MathF.Sign(p.Y), MathF.Sign(n.Y));
            else if (r > 0.75f) Assert.True(Vector3.Dot(n, radial) > 0.99f);
            else Assert.True(Vector3.Dot(n, radial) < -0.99f);
        }

        var torus = Make("torus");
        for (int i = 0; i < torus.Vertices.Length; i++)
        {
            var p = torus.Vertices[i];
            // The nearest point on the circle of radius 2 that runs through the middle of the
            // tube. The normal must point from there to the vertex, at the tube radius of 0.5.
            var centre = Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 2f;
            AssertVector(Vector3.Normalize(p - centre), torus.Normals[i]);
            Assert.Equal(0.5f, (p - centre).Length(), 3);
        }
    }

    [Fact]
    public void Bump_is_a_cheap_outward_dome_standing_on_its_base()
    {
        var m = Make("bump");
        Assert.InRange(m.TriangleCount, 20, 40);
        Assert.All(m.Vertices, v => Assert.InRange(v.Y, 0f, 0.1f));
        // The margin allows for rounding in normals that lie level at the base.
        Assert.All(m.Normals, n => Assert.True(n.Y >= -1e-6f));
        // Finds the top by exact equality, so the height must be stored just as it was passed in.
        // Without a match FindIndex gives -1 and the indexing throws.
        Assert.Equal(Vector3.UnitY, m.Normals[Array.FindIndex(m.Vertices, v => v.Y == 0.1f)]);
        Assert.Equal(1, m.Vertices.Count(v => v.Y == 0.1f));
    }

    [Theory]
    [InlineData("quad", 0, 0, -1)]
    [InlineData("plane", 0, 1, 0)]
    public void Flat_shapes_face_their_documented_side(string shape, float x, float y, float z)
    {
        var m = Make(shape);
        var expected = new Vector3(x, y, z);
        // Winding and stored normals are checked separately, since one decides which side is drawn
        // and the other how it is lit.
        for (int t = 0; t < m.Indices.Length; t += 3) AssertVector(expected, FaceNormal(m, t, out _));
        Assert.All(m.Normals, n => AssertVector(expected, n));
    }

    /// <summary>
    /// A ring needs at least 3 points to enclose an area, so 2 is the highest count that cannot
    /// work.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Too_few_segments_are_rejected(int segments)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Rendering.Primitives.Cylinder(1, 1, segments));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Rendering.Primitives.Sphere(1, segments, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Rendering.Primitives.Torus(1, 0.2f, segments, 8));
    }

    [Fact]
    public void Combine_places_parts_by_matrix_offsets_indices_and_keeps_mirrored_parts_outward()
    {
        var box = Engine.Rendering.Primitives.Box(1f);
        // In System.Numerics the left matrix of a product acts first: the box turns about its own
        // centre and then moves. The other order would swing it around the origin, away from x =
        // 10.
        var moved = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10, 0, 0);
        // A negative scale on one axis reverses the winding, so Combine has to turn the triangles
        // of this part round again.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10, 0, 0);
        var parts = new List<(Mesh, Matrix4x4)> { (box, Matrix4x4.Identity), (box, moved), (box, mirrored) };

        var m = Engine.Rendering.Primitives.Combine(parts, "Batch");

        Assert.Equal("Batch", m.Name);
        Assert.Equal(72, m.Vertices.Length);
        Assert.Equal(36, m.TriangleCount);
        Assert.Null(m.Colors);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, 71));
        // Each box has 24 vertices and 36 indices, so the second part's indices begin at 36 and
        // must be shifted by 24 to reach its own vertices.
        Assert.InRange(m.Indices[36..72].Min(), 24, 47);
        AssertVector(new Vector3(-10.5f, -0.5f, -0.5f), m.Bounds.Min);
        AssertVector(new Vector3(10.5f, 0.5f, 0.5f), m.Bounds.Max);
        // The +x face of the rotated copy now faces −z.
        int firstNormal = 24;
        // Normals turn with the part, but the move by 10 must not change them.
        AssertVector(Vector3.Transform(box.Normals[0], Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)), m.Normals[firstNormal]);
        // Three boxes of volume 1. A mirrored part left inside out would count as -1 and bring the
        // sum down to 1.
        Assert.Equal(3f, SignedVolume(m), 4);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var face = FaceNormal(m, t, out _);
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t]]) > 0.99f);
        }
    }

    [Fact]
    public void Combine_fills_missing_colours_white_and_CombineInto_reuses_arrays()
    {
        var a = Engine.Rendering.Primitives.Quad();
        var b = Engine.Rendering.Primitives.Quad();
        // Colours on one part are enough to give the result colours for all 8 vertices; with none
        // on any part the array stays null, as the test above checks.
        b.Colors = new[] { Color.Red, Color.Red, Color.Red, Color.Red };
        var parts = new List<(Mesh, Matrix4x4)> { (a, Matrix4x4.Identity), (b, Matrix4x4.CreateTranslation(0, 0, 1)) };
        var target = Engine.Rendering.Primitives.Combine(parts);
        Assert.Equal(new[] { Color.White, Color.White, Color.White, Color.White, Color.Red, Color.Red, Color.Red, Color.Red }, target.Colors);

        var vertices = target.Vertices;
        int version = target.Version;
        // Only the matrix changes, so the sizes still fit and the same arrays are filled again. As
        // the reference stays the same, Version is what tells a user of the mesh that its content
        // changed. The bounds must follow as well.
        parts[1] = (b, Matrix4x4.CreateTranslation(0, 0, 5));
        Engine.Rendering.Primitives.CombineInto(target, parts);
        Assert.Same(vertices, target.Vertices);
        Assert.True(target.Version > version);
        Assert.Equal(5f, target.Bounds.Max.Z, 5);
    }

    [Fact]
    public void Combine_past_the_16_bit_vertex_limit_throws_a_clear_error()
    {
        var bump = Engine.Rendering.Primitives.Bump(0.1f, 0.05f);
        // Rounded down to whole bumps. With 17 vertices each and the limit of 65535 named in the
        // message, 3855 bumps fill it exactly, and one more asks for 65552.
        int fits = Engine.Rendering.Primitives.MaxVertices / bump.Vertices.Length;
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < fits; i++) parts.Add((bump, Matrix4x4.CreateTranslation(i, 0, 0)));
        Assert.Equal(fits * 17, Engine.Rendering.Primitives.Combine(parts).Vertices.Length);

        parts.Add((bump, Matrix4x4.Identity));
        var e = Assert.Throws<InvalidOperationException>(() => Engine.Rendering.Primitives.Combine(parts));
        Assert.Contains("65535", e.Message);
        Assert.Contains(((fits + 1) * 17).ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message);
    }

    /// <summary>
    /// Here t is the position of the triangle's first entry in Indices, not the triangle's number.
    /// The cross product of two edges is twice the area long and points to the side given by the
    /// corner order. A triangle without area gives zero, where normalising would give NaN.
    /// </summary>
    static Vector3 FaceNormal(Mesh m, int t, out float area)
    {
        var a = m.Vertices[m.Indices[t]];
        var b = m.Vertices[m.Indices[t + 1]];
        var c = m.Vertices[m.Indices[t + 2]];
        var cross = Vector3.Cross(b - a, c - a);
        area = cross.Length() * 0.5f;
        return area > 0f ? Vector3.Normalize(cross) : Vector3.Zero;
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, a · (b × c) / 6. Faces
    /// that look away from the origin add and those that look towards it subtract, so a closed mesh
    /// gives its volume wherever it stands. An open mesh gives a result that depends on the origin.
    /// </summary>
    static float SignedVolume(Mesh m)
    {
        float v = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
            v += Vector3.Dot(m.Vertices[m.Indices[t]], Vector3.Cross(m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]])) / 6f;
        return v;
    }

    /// <summary>
    /// Compares the distance between the two, so the tolerance covers the three axes together.
    /// </summary>
    static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
