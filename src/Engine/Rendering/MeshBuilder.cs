using System.Numerics;

namespace Engine.Rendering;

/// <summary>Growable vertex and index lists that the primitive builders fill before making a <see cref="Mesh"/>.</summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> vertices;
    readonly List<Vector3> normals;
    readonly List<Vector2> uvs;
    readonly List<int> indices;

    public MeshBuilder(int vertexCapacity = 64, int indexCapacity = 128)
    {
        vertices = new List<Vector3>(vertexCapacity);
        normals = new List<Vector3>(vertexCapacity);
        uvs = new List<Vector2>(vertexCapacity);
        indices = new List<int>(indexCapacity);
    }

    public int VertexCount => vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A triangle whose front (cross(b − a, c − a)) is the side it is seen from.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Two triangles over a grid cell: <paramref name="a"/>→<paramref name="b"/> runs along the first
    /// direction, <paramref name="a"/>→<paramref name="c"/> along the second, <paramref name="d"/> is opposite
    /// <paramref name="a"/>. The front is cross(b − a, c − a).
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(b, d, c);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
