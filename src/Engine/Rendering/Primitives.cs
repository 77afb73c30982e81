using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes with normals and uvs. Front faces point outward (outward normal = cross(b − a, c − a)),
/// round shapes have their axis along +y, and everything is centred on the origin unless noted.
/// </summary>
public static class Primitives
{
    /// <summary>The most vertices one mesh may hold: hosts draw with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    const float Tau = MathF.PI * 2f;

    static Vector3 Radial(int i, int segments) => Radial(i * Tau / segments);
    static Vector3 Radial(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    static void CheckSegments(int segments, int min = 3, string name = "segments")
    {
        if (segments < min) throw new ArgumentOutOfRangeException(name, segments, $"needs at least {min}");
    }

    /// <summary>A cylinder from y = −height/2 to +height/2, optionally closed with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool capped = true)
    {
        CheckSegments(segments);
        var b = new MeshBuilder((segments + 1) * 4 + 2, segments * 12);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        AddWall(b, radius, y0, y1, segments, outward: true);
        if (capped)
        {
            AddDisc(b, radius, y1, segments, up: true);
            AddDisc(b, radius, y0, segments, up: false);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A hollow cylinder (pipe) with walls facing out and in, closed by flat end rings.</summary>
    public static Mesh Tube(float innerRadius, float outerRadius, float height, int segments = 24)
    {
        CheckSegments(segments);
        if (!(innerRadius >= 0f && innerRadius < outerRadius))
            throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "must be at least 0 and smaller than the outer radius");
        var b = new MeshBuilder((segments + 1) * 8, segments * 24);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        AddWall(b, outerRadius, y0, y1, segments, outward: true);
        AddWall(b, innerRadius, y0, y1, segments, outward: false);
        AddAnnulus(b, innerRadius, outerRadius, y1, segments, up: true);
        AddAnnulus(b, innerRadius, outerRadius, y0, segments, up: false);
        return b.Build("Tube");
    }

    /// <summary>A latitude/longitude sphere: <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        CheckSegments(segments);
        CheckSegments(rings, 2, nameof(rings));
        var b = new MeshBuilder((segments + 1) * (rings + 1), segments * rings * 6);
        int first = b.VertexCount;
        for (int k = 0; k <= rings; k++)
        {
            float v = k / (float)rings;
            float phi = -MathF.PI * 0.5f + MathF.PI * v;
            float cy = MathF.Sin(phi), cr = MathF.Cos(phi);
            if (k == 0 || k == rings) cr = 0f;
            for (int i = 0; i <= segments; i++)
            {
                var n = Radial(i, segments) * cr + new Vector3(0f, cy, 0f);
                float u = (k == 0 || k == rings) ? PoleU(i, segments) : i / (float)segments;
                b.Add(n * radius, n, new Vector2(u, v));
            }
        }
        LatitudeBands(b, first, segments, rings + 1);
        return b.Build("Sphere");
    }

    /// <summary>A pole vertex serves one triangle, so it takes the u of that triangle's middle (the last one is spare).</summary>
    static float PoleU(int i, int segments) => i < segments ? (i + 0.5f) / segments : 1f;

    /// <summary>
    /// Rows of a pole-to-pole surface (first and last rows are the poles, rows of segments + 1 vertices,
    /// each row above the previous): two triangles per cell, one per cell next to a pole.
    /// </summary>
    static void LatitudeBands(MeshBuilder b, int first, int segments, int rows)
    {
        int stride = segments + 1;
        for (int k = 0; k < rows - 1; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = first + k * stride + i, c = a + 1, up = a + stride, d = up + 1;
                if (k == 0) b.Triangle(up, d, a);
                else if (k == rows - 2) b.Triangle(a, up, c);
                else b.Quad(a, up, c, d);
            }
        }
    }

    /// <summary>
    /// An open dome (half an ellipsoid) whose base circle lies on y = 0 and whose top is at y = height.
    /// The seam-free vertex ring and planar uvs keep it small for batching.
    /// </summary>
    public static Mesh LowPolyDome(float radius, float height, int segments = 8, int rings = 2)
    {
        CheckSegments(segments);
        CheckSegments(rings, 1, nameof(rings));
        var b = new MeshBuilder(1 + segments * rings, (segments + 2 * segments * (rings - 1)) * 3);
        float ir2 = radius > 0f ? 1f / (radius * radius) : 0f;
        float ih2 = height > 0f ? 1f / (height * height) : 0f;
        int apex = b.Add(new Vector3(0f, height, 0f), Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int k = 1; k <= rings; k++)
        {
            float phi = k / (float)rings * MathF.PI * 0.5f;
            float s = MathF.Sin(phi), c = MathF.Cos(phi);
            if (k == rings) c = 0f;
            for (int i = 0; i < segments; i++)
            {
                var dir = Radial(i, segments);
                var p = new Vector3(dir.X * radius * s, height * c, dir.Z * radius * s);
                var n = new Vector3(p.X * ir2, p.Y * ih2, p.Z * ir2);
                n = n == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n);
                b.Add(p, n, new Vector2(0.5f + 0.5f * dir.X * s, 0.5f + 0.5f * dir.Z * s));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            b.Triangle(1 + i, apex, 1 + j);
        }
        for (int k = 1; k < rings; k++)
        {
            int upper = 1 + (k - 1) * segments, lower = 1 + k * segments;
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                b.Quad(lower + i, upper + i, lower + j, upper + j);
            }
        }
        return b.Build("Dome");
    }

    /// <summary>
    /// A small outward bump for placing by the thousand: a 24-triangle, 17-vertex dome with its base on y = 0
    /// and its top along +y, to be turned along a surface normal.
    /// </summary>
    public static Mesh Bump(float radius, float height)
    {
        var m = LowPolyDome(radius, height, 8, 2);
        m.Name = "Bump";
        return m;
    }

    /// <summary>A cone with its base circle at y = −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, bool capped = true)
    {
        CheckSegments(segments);
        var b = new MeshBuilder(segments * 3 + 3, segments * 6);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int baseRow = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Radial(i, segments);
            b.Add(new Vector3(dir.X * radius, y0, dir.Z * radius), SlopeNormal(dir, radius, height), new Vector2(i / (float)segments, 0f));
        }
        int tips = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            var dir = Radial((i + 0.5f) * Tau / segments);
            b.Add(new Vector3(0f, y1, 0f), SlopeNormal(dir, radius, height), new Vector2((i + 0.5f) / segments, 1f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(baseRow + i, tips + i, baseRow + i + 1);
        if (capped) AddDisc(b, radius, y0, segments, up: false);
        return b.Build("Cone");
    }

    static Vector3 SlopeNormal(Vector3 dir, float radius, float height) =>
        Vector3.Normalize(new Vector3(dir.X * height, radius, dir.Z * height));

    /// <summary>A box of the given size, four vertices per face so each face is flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder(24, 36);
        var h = size * 0.5f;
        // Each face: outward normal, then the directions that are right and up when seen from outside.
        AddFace(b, new Vector3(h.X, 0, 0), Vector3.UnitZ * size.Z, Vector3.UnitY * size.Y, Vector3.UnitX);
        AddFace(b, new Vector3(-h.X, 0, 0), -Vector3.UnitZ * size.Z, Vector3.UnitY * size.Y, -Vector3.UnitX);
        AddFace(b, new Vector3(0, h.Y, 0), Vector3.UnitX * size.X, Vector3.UnitZ * size.Z, Vector3.UnitY);
        AddFace(b, new Vector3(0, -h.Y, 0), -Vector3.UnitX * size.X, Vector3.UnitZ * size.Z, -Vector3.UnitY);
        AddFace(b, new Vector3(0, 0, h.Z), -Vector3.UnitX * size.X, Vector3.UnitY * size.Y, Vector3.UnitZ);
        AddFace(b, new Vector3(0, 0, -h.Z), Vector3.UnitX * size.X, Vector3.UnitY * size.Y, -Vector3.UnitZ);
        return b.Build("Box");
    }

    public static Mesh Box(float size) => Box(new Vector3(size));

    /// <summary>A rectangle around <paramref name="center"/> spanned by <paramref name="right"/> and <paramref name="up"/>, front towards <paramref name="normal"/>.</summary>
    static void AddFace(MeshBuilder b, Vector3 center, Vector3 right, Vector3 up, Vector3 normal)
    {
        var o = center - right * 0.5f - up * 0.5f;
        int p00 = b.Add(o, normal, new Vector2(0, 0));
        int p10 = b.Add(o + right, normal, new Vector2(1, 0));
        int p01 = b.Add(o + up, normal, new Vector2(0, 1));
        int p11 = b.Add(o + right + up, normal, new Vector2(1, 1));
        if (Vector3.Dot(Vector3.Cross(right, up), normal) >= 0f) b.Quad(p00, p10, p01, p11);
        else b.Quad(p00, p01, p10, p11);
    }

    /// <summary>A ring lying in the xz-plane around +y: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> the tube's own.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 32, int sides = 12)
    {
        CheckSegments(segments);
        CheckSegments(sides, 3, nameof(sides));
        var b = new MeshBuilder((segments + 1) * (sides + 1), segments * sides * 6);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Radial(i, segments);
            for (int j = 0; j <= sides; j++)
            {
                float psi = j * Tau / sides;
                var n = dir * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi);
                b.Add(dir * majorRadius + n * minorRadius, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * stride + j;
                b.Quad(a, a + 1, a + stride, a + stride + 1);
            }
        }
        return b.Build("Torus");
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> (tip to tip) along y: a cylinder between two hemispheres
    /// of <paramref name="hemisphereRings"/> bands each. A height below 2 × radius gives a sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int hemisphereRings = 6)
    {
        CheckSegments(segments);
        CheckSegments(hemisphereRings, 1, nameof(hemisphereRings));
        int rows = 2 * (hemisphereRings + 1);
        var b = new MeshBuilder((segments + 1) * rows, segments * (rows - 1) * 6);
        float half = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (half + radius);
        int first = b.VertexCount;
        for (int k = 0; k < rows; k++)
        {
            bool top = k > hemisphereRings;
            int kk = top ? k - hemisphereRings - 1 : k;
            float phi = (top ? 0f : -MathF.PI * 0.5f) + MathF.PI * 0.5f * kk / hemisphereRings;
            float cy = MathF.Sin(phi), cr = MathF.Cos(phi);
            bool pole = k == 0 || k == rows - 1;
            if (pole) cr = 0f;
            float offset = top ? half : -half;
            for (int i = 0; i <= segments; i++)
            {
                var n = Radial(i, segments) * cr + new Vector3(0f, cy, 0f);
                var p = n * radius + new Vector3(0f, offset, 0f);
                float u = pole ? PoleU(i, segments) : i / (float)segments;
                b.Add(p, n, new Vector2(u, total > 0f ? (p.Y + total * 0.5f) / total : 0.5f));
            }
        }
        LatitudeBands(b, first, segments, rows);
        return b.Build("Capsule");
    }

    /// <summary>A rectangle in the xy-plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder(4, 6);
        AddFace(b, Vector3.Zero, Vector3.UnitX * width, Vector3.UnitY * height, -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>A flat grid in the xz-plane facing +y, split into <paramref name="segmentsX"/> × <paramref name="segmentsZ"/> cells.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int segmentsX = 1, int segmentsZ = 1)
    {
        CheckSegments(segmentsX, 1, nameof(segmentsX));
        CheckSegments(segmentsZ, 1, nameof(segmentsZ));
        var b = new MeshBuilder((segmentsX + 1) * (segmentsZ + 1), segmentsX * segmentsZ * 6);
        int first = b.VertexCount;
        for (int ix = 0; ix <= segmentsX; ix++)
        {
            for (int iz = 0; iz <= segmentsZ; iz++)
            {
                float u = ix / (float)segmentsX, v = iz / (float)segmentsZ;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        int stride = segmentsZ + 1;
        for (int ix = 0; ix < segmentsX; ix++)
        {
            for (int iz = 0; iz < segmentsZ; iz++)
            {
                int a = first + ix * stride + iz;
                b.Quad(a, a + 1, a + stride, a + stride + 1);
            }
        }
        return b.Build("Plane");
    }

    // ---- shared pieces ------------------------------------------------------------------------

    /// <summary>The side wall of a cylinder, facing away from the axis or towards it.</summary>
    static void AddWall(MeshBuilder b, float radius, float y0, float y1, int segments, bool outward)
    {
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Radial(i, segments);
            var n = outward ? dir : -dir;
            float u = i / (float)segments;
            b.Add(new Vector3(dir.X * radius, y0, dir.Z * radius), n, new Vector2(u, 0f));
            b.Add(new Vector3(dir.X * radius, y1, dir.Z * radius), n, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int bottom = first + i * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            if (outward) b.Quad(bottom, top, nextBottom, nextTop);
            else b.Quad(bottom, nextBottom, top, nextTop);
        }
    }

    /// <summary>A flat disc at height y facing +y or −y.</summary>
    static void AddDisc(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            var dir = Radial(i, segments);
            b.Add(new Vector3(dir.X * radius, y, dir.Z * radius), n, new Vector2(0.5f + 0.5f * dir.X, 0.5f + 0.5f * dir.Z));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = center + 1 + i;
            if (up) b.Triangle(center, a + 1, a);
            else b.Triangle(center, a, a + 1);
        }
    }

    /// <summary>A flat ring between two radii at height y facing +y or −y.</summary>
    static void AddAnnulus(MeshBuilder b, float inner, float outer, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        float k = 0.5f / outer;
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Radial(i, segments);
            b.Add(new Vector3(dir.X * inner, y, dir.Z * inner), n, new Vector2(0.5f + dir.X * inner * k, 0.5f + dir.Z * inner * k));
            b.Add(new Vector3(dir.X * outer, y, dir.Z * outer), n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int inA = first + i * 2, outA = inA + 1, inB = inA + 2, outB = inA + 3;
            if (up) b.Quad(inA, inB, outA, outB);
            else b.Quad(inA, outA, inB, outB);
        }
    }

    // ---- combining ----------------------------------------------------------------------------

    /// <summary>
    /// One mesh holding every part placed by its matrix (normals follow; mirroring matrices keep faces outward).
    /// Vertex colours are kept when any part has them (white for parts without).
    /// </summary>
    /// <exception cref="InvalidOperationException">The parts hold more than <see cref="MaxVertices"/> vertices together.</exception>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts, string name = "Combined")
    {
        var target = new Mesh(name);
        CombineInto(target, parts);
        return target;
    }

    /// <summary>
    /// Like <see cref="Combine(IReadOnlyList{ValueTuple{Mesh, Matrix4x4}}, string)"/> but fills an existing mesh,
    /// reusing its arrays when the sizes match (for rebuilding a batch when its parts change), then marks it changed.
    /// </summary>
    public static void CombineInto(Mesh target, IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColors = false;
        for (int p = 0; p < parts.Count; p++)
        {
            var m = parts[p].mesh;
            vertexCount += m.Vertices.Length;
            indexCount += m.Indices.Length;
            anyColors |= m.Colors != null;
        }
        if (vertexCount > MaxVertices)
            throw new InvalidOperationException(
                $"Combining {parts.Count} meshes into '{target.Name}' needs {vertexCount} vertices; one mesh holds at most {MaxVertices}. Split the parts over several meshes.");

        var vertices = Reuse(target.Vertices, vertexCount);
        var normals = Reuse(target.Normals, vertexCount);
        var uvs = Reuse(target.Uvs, vertexCount);
        var indices = Reuse(target.Indices, indexCount);
        Color[]? colors = anyColors ? Reuse(target.Colors ?? Array.Empty<Color>(), vertexCount) : null;

        int vBase = 0, iBase = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var (m, matrix) = parts[p];
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            bool mirrored = matrix.GetDeterminant() < 0f;
            int n = m.Vertices.Length;
            bool hasNormals = m.Normals.Length == n, hasUvs = m.Uvs.Length == n;
            for (int i = 0; i < n; i++)
            {
                vertices[vBase + i] = Vector3.Transform(m.Vertices[i], matrix);
                if (hasNormals)
                {
                    var nn = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                    float len = nn.Length();
                    normals[vBase + i] = len > 0f ? nn / len : Vector3.UnitY;
                }
                else normals[vBase + i] = Vector3.UnitY;
                uvs[vBase + i] = hasUvs ? m.Uvs[i] : default;
                if (colors != null) colors[vBase + i] = m.Colors != null && m.Colors.Length == n ? m.Colors[i] : Color.White;
            }
            var src = m.Indices;
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                indices[iBase + i] = src[i] + vBase;
                indices[iBase + i + 1] = (mirrored ? src[i + 2] : src[i + 1]) + vBase;
                indices[iBase + i + 2] = (mirrored ? src[i + 1] : src[i + 2]) + vBase;
            }
            vBase += n;
            iBase += src.Length;
        }
        target.Vertices = vertices;
        target.Normals = normals;
        target.Uvs = uvs;
        target.Indices = indices;
        target.Colors = colors;
        target.MarkChanged();
    }

    static T[] Reuse<T>(T[] current, int length) => current.Length == length ? current : new T[length];
}
