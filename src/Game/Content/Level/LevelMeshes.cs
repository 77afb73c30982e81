using System.Numerics;
using Engine;

namespace Game.Content.Level;

/// <summary>
/// Procedural meshes of the level, built along local +z (the pipe axis of every piece): z from 0 to 1 for the
/// pipe and enemy cylinders, centred on z = 0 for rings and blades. Front faces point outward.
/// </summary>
public static class LevelMeshes
{
    /// <summary>Cylinder of radius 0.5 from z = 0 to z = 1, capped at both ends.</summary>
    public static Mesh PipeCylinder(int segments = 32) => Cylinder("Pipe Cylinder", 0.5f, 0f, 1f, segments, true);

    /// <summary>
    /// Hollow ring of the given radii and length (centred on z = 0 unless <paramref name="fromZero"/>), with end
    /// faces: the slicer's blade, the external enemy, the finish rings.
    /// </summary>
    public static Mesh Ring(string name, float inner, float outer, float length, int segments, bool fromZero = false)
    {
        float z0 = fromZero ? 0f : -length * 0.5f, z1 = z0 + length;
        var b = new Builder(segments * 16, segments * 24);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            // outer wall, inner wall, back face (z0), front face (z1)
            b.Quad(d0 * outer + Z(z0), d1 * outer + Z(z0), d1 * outer + Z(z1), d0 * outer + Z(z1), Vector3.Zero, true);
            b.Quad(d1 * inner + Z(z0), d0 * inner + Z(z0), d0 * inner + Z(z1), d1 * inner + Z(z1), Vector3.Zero, false);
            b.Quad(d0 * inner + Z(z0), d1 * inner + Z(z0), d1 * outer + Z(z0), d0 * outer + Z(z0), -Vector3.UnitZ, false);
            b.Quad(d0 * outer + Z(z1), d1 * outer + Z(z1), d1 * inner + Z(z1), d0 * inner + Z(z1), Vector3.UnitZ, false);
        }
        return b.Build(name);
    }

    /// <summary>Solid cylinder around z between <paramref name="z0"/> and <paramref name="z1"/>.</summary>
    public static Mesh Cylinder(string name, float radius, float z0, float z1, int segments, bool capped)
    {
        var b = new Builder(segments * 12, segments * 12);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Quad(d0 * radius + Z(z0), d1 * radius + Z(z0), d1 * radius + Z(z1), d0 * radius + Z(z1), Vector3.Zero, true);
            if (!capped) continue;
            b.Tri(Z(z0), d1 * radius + Z(z0), d0 * radius + Z(z0), -Vector3.UnitZ);
            b.Tri(Z(z1), d0 * radius + Z(z1), d1 * radius + Z(z1), Vector3.UnitZ);
        }
        return b.Build(name);
    }

    /// <summary>
    /// Bands winding around a cylinder of <paramref name="radius"/> from z = 0 to z = 1, like a barber pole's:
    /// <paramref name="count"/> of them, each <paramref name="share"/> of its pitch wide, turning by <paramref name="twist"/>
    /// radians from one end to the other.
    /// </summary>
    public static Mesh Stripes(string name, float radius, int count, float share, float twist, int steps = 6)
    {
        var b = new Builder(count * steps * 6 * 2, count * steps * 6 * 2);
        float pitch = MathF.Tau / count, width = pitch * share;
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < steps; k++)
            {
                float z0 = k / (float)steps, z1 = (k + 1) / (float)steps;
                // Two quads across the band keep it round.
                for (int h = 0; h < 2; h++)
                {
                    float w0 = width * h * 0.5f, w1 = width * (h + 1) * 0.5f;
                    float a00 = i * pitch + twist * z0 + w0, a01 = i * pitch + twist * z0 + w1;
                    float a10 = i * pitch + twist * z1 + w0, a11 = i * pitch + twist * z1 + w1;
                    b.Quad(At(a00, radius, z0), At(a01, radius, z0), At(a11, radius, z1), At(a10, radius, z1), Vector3.Zero, true);
                }
            }
        }
        return b.Build(name);
    }

    static Vector3 At(float angle, float radius, float z) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, z);

    /// <summary>
    /// A low-poly bump: an outward dome along +z with its base (radius <paramref name="radius"/>) on z = 0;
    /// <paramref name="segments"/> × 3 triangles (8 segments: 24).
    /// </summary>
    public static Mesh Bump(string name, float radius, float height, int segments = 8, float squash = 1f)
    {
        var b = new Builder(segments * 9, segments * 9);
        float midR = radius * 0.78f, midZ = height * 0.62f;
        var apex = new Vector3(0f, 0f, height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0) * squash, 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1) * squash, 0f);
            var b0 = d0 * radius; var b1 = d1 * radius;
            var m0 = d0 * midR + Z(midZ); var m1 = d1 * midR + Z(midZ);
            b.Quad(b0, b1, m1, m0, Vector3.Zero, true, apex * 0.2f);
            b.Tri(m0, m1, apex, Vector3.Zero, true, apex * 0.2f);
        }
        return b.Build(name);
    }

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(string name, Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder(24, 36);
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, false);
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, false);
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, false);
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, false);
        b.Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector3.UnitY, false);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, false);
        return b.Build(name);
    }

    static Vector3 Z(float z) => new(0f, 0f, z);

    /// <summary>Flat-shaded triangle soup; corners in order a, b, c (outward normal = cross(b − a, c − a)).</summary>
    sealed class Builder
    {
        readonly List<Vector3> v;
        readonly List<Vector3> n;
        readonly List<int> idx;

        public Builder(int vertices, int indices)
        {
            v = new List<Vector3>(vertices);
            n = new List<Vector3>(vertices);
            idx = new List<int>(indices);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, bool radial = false, Vector3 centre = default)
        {
            var face = Vector3.Cross(b - a, c - a);
            if (normal == Vector3.Zero) normal = face;
            if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(c);
            if (radial)
            {
                n.Add(Radial(a, centre)); n.Add(Radial(b, centre)); n.Add(Radial(c, centre));
            }
            else
            {
                var f = Vector3.Normalize(normal);
                n.Add(f); n.Add(f); n.Add(f);
            }
            idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, bool radial, Vector3 centre = default)
        {
            if (normal == Vector3.Zero) normal = Vector3.Cross(b - a, c - a);
            Tri(a, b, c, normal, radial, centre);
            Tri(a, c, d, normal, radial, centre);
        }

        static Vector3 Radial(Vector3 p, Vector3 centre)
        {
            var d = new Vector3(p.X - centre.X, p.Y - centre.Y, 0f);
            // Walls of cylinders face straight out; domes lean along z by how far up they are.
            var r = centre == default ? d : p - centre;
            return r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : Vector3.UnitZ;
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = v.ToArray(),
                Normals = n.ToArray(),
                Uvs = new Vector2[v.Count],
                Indices = idx.ToArray(),
            };
            mesh.MarkChanged();
            return mesh;
        }
    }
}
