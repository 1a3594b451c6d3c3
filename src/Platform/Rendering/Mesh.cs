using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Triangles with normals, texture coordinates and optional vertex colours.
/// Front faces wind clockwise seen from the front, in our left-handed world.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh {name}: every vertex needs a normal, a texture coordinate (and a colour when colours are given).");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh {name}: the index count {triangles.Length} is not a multiple of 3.");
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh {name}: index {i} is outside the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
        Bounds = Bounds.Of(vertices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Triangles { get; }

    public Color[]? Colors { get; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Bumped when the positions or normals were edited in place (the triangles stay), so the uploaded copy is refreshed.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Bounds = Bounds.Of(Vertices);
        Version++;
    }

    /// <summary>A mesh from a plain triangle list (three points a triangle), with flat normals.</summary>
    public static Mesh FromTriangles(string name, IReadOnlyList<Vector3> points)
    {
        if (points.Count % 3 != 0) throw new ArgumentException($"Mesh {name}: {points.Count} points do not make whole triangles.");
        var builder = new MeshBuilder();
        for (var i = 0; i < points.Count; i += 3) builder.AddTriangle(points[i], points[i + 1], points[i + 2]);
        return builder.Build(name);
    }
}
