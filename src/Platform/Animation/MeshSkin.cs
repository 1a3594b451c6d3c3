using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Animation;

/// <summary>
/// A mesh bound to joints: its rest shape, each vertex's joint weights and, per joint, the inverse of where the joint
/// stood (in the mesh's own space) when the mesh was bound. Shared by every copy of a body; never changed after it is made.
/// </summary>
public sealed class MeshSkin
{
    public MeshSkin(Mesh rest, JointWeights[] weights, Matrix4x4[] inverseBind)
    {
        if (weights.Length != rest.VertexCount)
            throw new ArgumentException($"Skin of {rest.Name}: {weights.Length} weights for {rest.VertexCount} vertices.");
        foreach (var w in weights)
            for (var s = 0; s < w.Count; s++)
                if ((uint)w.JointAt(s) >= (uint)inverseBind.Length)
                    throw new ArgumentException($"Skin of {rest.Name}: joint {w.JointAt(s)} is outside the {inverseBind.Length} joints.");
        Rest = rest;
        Weights = weights;
        InverseBind = inverseBind;
    }

    public Mesh Rest { get; }

    public JointWeights[] Weights { get; }

    public Matrix4x4[] InverseBind { get; }

    public int JointCount => InverseBind.Length;

    /// <summary>A fresh mesh of the rest shape that <see cref="Deform"/> may write over.</summary>
    public Mesh NewTarget() => new(Rest.Name, (Vector3[])Rest.Vertices.Clone(), (Vector3[])Rest.Normals.Clone(), Rest.Uvs, Rest.Triangles, Rest.Colors);

    /// <summary>
    /// Moves every vertex by its joints' motion since binding: <paramref name="jointPoses"/> holds each joint's matrix in
    /// the mesh's space now, <paramref name="scratch"/> at least <see cref="JointCount"/> matrices. Writes into the
    /// target's arrays and allocates nothing.
    /// </summary>
    public void Deform(ReadOnlySpan<Matrix4x4> jointPoses, Span<Matrix4x4> scratch, Mesh target)
    {
        for (var j = 0; j < InverseBind.Length; j++) scratch[j] = InverseBind[j] * jointPoses[j];
        var restV = Rest.Vertices;
        var restN = Rest.Normals;
        var outV = target.Vertices;
        var outN = target.Normals;
        var weights = Weights;
        for (var i = 0; i < restV.Length; i++)
        {
            ref readonly var w = ref weights[i];
            var p = restV[i];
            var n = restN[i];
            // Most vertices follow one joint: no blending needed.
            if (w.Weight1 <= 0f)
            {
                ref readonly var m = ref scratch[w.Joint0];
                outV[i] = Vector3.Transform(p, m);
                outN[i] = Vector3.TransformNormal(n, m);
                continue;
            }
            var blended = scratch[w.Joint0] * w.Weight0 + scratch[w.Joint1] * w.Weight1;
            if (w.Weight2 > 0f) blended += scratch[w.Joint2] * w.Weight2;
            if (w.Weight3 > 0f) blended += scratch[w.Joint3] * w.Weight3;
            outV[i] = Vector3.Transform(p, blended);
            // Joints are turned, not stretched, so the blend's upper corner serves for normals; renormalised after.
            outN[i] = Vector3.Normalize(Vector3.TransformNormal(n, blended));
        }
    }
}
