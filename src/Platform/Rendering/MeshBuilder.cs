using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>Collects triangles, then makes one mesh: how primitives are made and how static pieces are merged.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(VertexColor);
        if (VertexColor != Color.White) _hasColors = true;
        return _vertices.Count - 1;
    }

    public void AddIndices(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A triangle wound clockwise seen from its front, with a flat normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a).NormalizedOrZero();
        var i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(0, 1));
        AddVertex(c, n, new Vector2(1, 1));
        AddIndices(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d, clockwise seen from its front; texture coordinates span uvSize.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2? uvSize = null)
    {
        var n = Vector3.Cross(b - a, c - a).NormalizedOrZero();
        var uv = uvSize ?? Vector2.One;
        var i = AddVertex(a, n, new Vector2(0, uv.Y));
        AddVertex(b, n, new Vector2(0, 0));
        AddVertex(c, n, new Vector2(uv.X, 0));
        AddVertex(d, n, new Vector2(uv.X, uv.Y));
        AddIndices(i, i + 1, i + 2);
        AddIndices(i, i + 2, i + 3);
    }

    /// <summary>A box; texture coordinates run one repeat per <paramref name="uvMetres"/> metres when given, else one per face.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, float uvMetres = 0f)
    {
        var h = size * 0.5f;
        var r = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), r);
        Vector2 Uv(float w, float hgt) => uvMetres > 0 ? new Vector2(w / uvMetres, hgt / uvMetres) : Vector2.One;
        // Each face seen from outside: bottom-left, top-left, top-right, bottom-right.
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), Uv(size.X, size.Y)); // back (-z)
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Uv(size.X, size.Y)); // front (+z)
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), Uv(size.Z, size.Y)); // left (-x)
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Uv(size.Z, size.Y)); // right (+x)
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Uv(size.X, size.Z)); // top (+y)
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), Uv(size.X, size.Z)); // bottom (-y)
    }

    /// <summary>Copies another mesh in, moved by a row-vector world matrix.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        var start = _vertices.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(Vector3.TransformNormal(mesh.Normals[i], normalMatrix).NormalizedOrZero());
            _uvs.Add(mesh.Uvs[i]);
            var c = mesh.Colors?[i] ?? VertexColor;
            _colors.Add(c);
            if (c != Color.White) _hasColors = true;
        }
        foreach (var t in mesh.Triangles) _triangles.Add(start + t);
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray(), _hasColors ? _colors.ToArray() : null);

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _triangles.Clear();
        _hasColors = false;
    }
}
