/*
 * Checks that a skinned mesh follows its joints. Arm builds a small rod with a shoulder and an
 * elbow; the tests turn the elbow, call Deform by hand and compare the deformed vertices with the
 * rest pose. Deform's return value tells whether the mesh was computed anew, which the second test
 * uses to show that an unchanged pose costs nothing and that a copied body has joints of its own.
 * The last test needs no world and checks how a list of joint pulls is cut down to four weights.
 */
using System.Numerics;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Animation;

public class SkinningTests
{
    /// <summary>A rod along +y from 0 to 2 m: the lower half on joint 0 (at the origin), the upper half on joint 1
    /// (the elbow at 1 m), the two rings at the elbow shared half and half.</summary>
    private static (GameObject Root, SkinnedMeshRenderer Renderer, Transform Elbow) Arm()
    {
        var builder = new MeshBuilder();
        var ys = new[] { 0f, 0.5f, 0.95f, 1.05f, 1.5f, 2f };
        foreach (var y in ys)
            for (var k = 0; k < 4; k++)
            {
                var a = k * MathF.PI / 2f;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                builder.AddVertex(new Vector3(0, y, 0) + n * 0.1f, n, Vector2.Zero);
            }
        for (var ring = 0; ring + 1 < ys.Length; ring++)
            for (var k = 0; k < 4; k++)
            {
                // Index of vertex i on ring r. The modulo closes the ring: for k = 3, A(0, 4) is
                // vertex 0 again, not vertex 4, which belongs to the next ring.
                int A(int r, int i) => r * 4 + i % 4;
                builder.AddIndices(A(ring, k), A(ring + 1, k), A(ring + 1, k + 1));
                builder.AddIndices(A(ring, k), A(ring + 1, k + 1), A(ring, k + 1));
            }
        var rest = builder.Build("arm");
        // Only the rings at 0.95 and 1.05 fall between the two limits, so they alone are shared.
        var weights = rest.Vertices.Select(v => v.Y switch
        {
            < 0.9f => JointWeights.Single(0),
            > 1.1f => JointWeights.Single(1),
            _ => JointWeights.Strongest([0.5f, 0.5f]),
        }).ToArray();
        var root = new GameObject("Body");
        var shoulder = new GameObject("Shoulder");
        shoulder.Transform.SetParent(root.Transform, false);
        var elbow = new GameObject("Elbow");
        elbow.Transform.SetParent(shoulder.Transform, false);
        elbow.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Each matrix undoes its joint's rest position: the elbow rests at (0, 1, 0), so its
        // inverse moves by -1 along y. With any other offset the unbent rod would not come out
        // equal to its rest mesh.
        var inverseBind = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) };
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Skin = new MeshSkin(rest, weights, inverseBind);
        renderer.Joints = [shoulder.Transform, elbow.Transform];
        return (root, renderer, elbow.Transform);
    }

    [Fact]
    public void A_bent_joint_moves_its_weighted_vertices_and_nothing_else()
    {
        using var w = new TestWorld(0.1f);
        var (_, renderer, elbow) = Arm();
        var rest = renderer.Skin!.Rest.Vertices;
        Assert.True(renderer.Deform());
        Assert.Equal(rest, renderer.Mesh!.Vertices);

        // A quarter turn about z takes +y to -x, so the tip, 1 m above the elbow at (0, 1, 0),
        // lands at (-1, 1, 0).
        elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(renderer.Deform());
        var bent = renderer.Mesh.Vertices;
        for (var i = 0; i < rest.Length; i++)
        {
            var moved = Vector3.Distance(bent[i], rest[i]);
            // The shared rings count as above the elbow here: even their least moved vertices
            // shift by about 0.035 m, well over the limit.
            if (rest[i].Y < 0.9f) Assert.True(moved < 1e-5f, $"vertex {i} below the elbow moved {moved}");
            else Assert.True(moved > 0.01f, $"vertex {i} above the elbow stayed");
        }
        // The top of the rod, 1 m above the elbow, now points along -x from it; its normals turned with it.
        var tip = Enumerable.Range(0, rest.Length).Where(i => rest[i].Y == 2f).Select(i => bent[i]).Aggregate(Vector3.Zero, (a, b) => a + b) / 4f;
        Assert.True(Vector3.Distance(tip, new Vector3(-1, 1, 0)) < 1e-4f, $"tip at {tip}");
        // Picks the vertex whose rest normal is +x; the quarter turn makes that +y. The tip could
        // be averaged because the four offsets around a ring cancel, but a normal has to be
        // followed on one vertex.
        var topNormal = Enumerable.Range(0, rest.Length).First(i => rest[i].Y == 2f && rest[i].X > 0.05f);
        Assert.True(Vector3.Distance(renderer.Mesh.Normals[topNormal], Vector3.UnitY) < 1e-4f);
        // The shared rings sit between the two: half the bend.
        var shared = Enumerable.Range(0, rest.Length).First(i => rest[i].Y == 1.05f && rest[i].X > 0.05f);
        // Where the vertex would go if the elbow held it alone: (0.1, 1.05, 0) is 0.1 and 0.05
        // from the pivot, turns to -0.05 and 0.1, and ends at (-0.05, 1.1, 0). Averaged with its
        // rest place that gives (0.025, 1.075, 0).
        var full = Vector3.Transform(rest[shared] - Vector3.UnitY, elbow.LocalRotation) + Vector3.UnitY;
        Assert.True(Vector3.Distance(bent[shared], (rest[shared] + full) / 2f) < 1e-4f);
    }

    [Fact]
    public void An_unchanged_pose_is_not_deformed_again_and_a_copy_bends_on_its_own()
    {
        using var w = new TestWorld(0.1f);
        var (root, renderer, elbow) = Arm();
        Assert.True(renderer.Deform());
        var version = renderer.Mesh!.Version;
        Assert.False(renderer.Deform());
        Assert.Equal(version, renderer.Mesh.Version);

        var copy = EngineObject.Instantiate(root).GetComponent<SkinnedMeshRenderer>()!;
        Assert.NotSame(renderer.Mesh, copy.Mesh);
        // The copied renderer must point at the copied elbow; if it kept the first one, bending
        // the copy would bend both bodies.
        Assert.NotSame(elbow, copy.Joints[1]);
        copy.Joints[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        Assert.True(copy.Deform());
        Assert.False(renderer.Deform());
        Assert.NotEqual(renderer.Mesh.Vertices, copy.Mesh!.Vertices);
    }

    [Fact]
    public void The_four_strongest_pulls_are_kept_and_normalised()
    {
        // The pulls 0.4, 0.3, 0.2 and 0.1 of joints 2, 4, 5 and 0 are kept, strongest first, and
        // 0.05 is dropped. They already sum to 1, so the first weight stays 0.4.
        var w = JointWeights.Strongest([0.1f, 0f, 0.4f, 0.05f, 0.3f, 0.2f]);
        Assert.Equal(4, w.Count);
        Assert.Equal([2, 4, 5, 0], Enumerable.Range(0, 4).Select(w.JointAt));
        Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 5);
        Assert.Equal(0.4f / 1.0f, w.Weight0, 5);
        // With no pull at all there is no sum to divide by, and the vertex falls to joint 0.
        Assert.Equal(0, JointWeights.Strongest([0f, 0f]).JointAt(0));
    }
}
