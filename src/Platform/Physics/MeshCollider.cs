using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadrun.Platform.Physics;

/// <summary>
/// A triangle soup in the object's local space, for static level geometry (floors, merged walls). Triangles are
/// two-sided for queries. On a moving body only its static use is meant: keep mesh colliders off dynamic bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the triangles: every three indices into <paramref name="vertices"/> make one.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Count) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {vertices.Count} vertices.");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        MarkShapeDirty();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        if (_indices.Length == 0) return;
        var soup = new List<JTriangle>(_indices.Length / 3);
        for (var i = 0; i < _indices.Length; i += 3)
        {
            var a = frame.ToBody((_vertices[_indices[i]] + Center) * frame.Scale);
            var b = frame.ToBody((_vertices[_indices[i + 1]] + Center) * frame.Scale);
            var c = frame.ToBody((_vertices[_indices[i + 2]] + Center) * frame.Scale);
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
            soup.Add(new JTriangle(a, b, c));
        }
        if (soup.Count == 0) return;
        var mesh = new TriangleMesh(soup, ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++) into.Add(new TwoSidedTriangle(mesh, i));
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        _vertices = (Vector3[])_vertices.Clone();
        _indices = (int[])_indices.Clone();
    }
}

/// <summary>A mesh triangle that rays hit from either side (level floors and walls are not closed solids).</summary>
internal sealed class TwoSidedTriangle(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref Mesh.Indices[Index];
        var triangle = new JTriangle(Mesh.Vertices[t.IndexA], Mesh.Vertices[t.IndexB], Mesh.Vertices[t.IndexC]);
        return triangle.RayIntersect(origin, direction, JTriangle.CullMode.None, out normal, out lambda);
    }
}
