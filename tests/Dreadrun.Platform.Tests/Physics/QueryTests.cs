/*
 * Exercises the static physics queries, which are sphere checks, overlaps, raycasts and sphere
 * casts, against scenes of one to three colliders. Queries run straight after the scene is built
 * or a collider is switched on or off, with no frame between; only a changed transform is given a
 * frame first. Layers are filtered with bit masks, and triggers are left out unless a query asks
 * for them. The comparer at the end lets vector assertions, here and in the controller tests,
 * accept a small distance.
 */
using System.Numerics;
using Dreadrun.Platform.Physics;
using static Dreadrun.Platform.Tests.Physics.PhysicsFixture;

namespace Dreadrun.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Define gives a layer index, not a mask: colliders take it as it is, while queries need 1
    /// &lt;&lt; index.
    /// </summary>
    private static readonly int s_ground = Layers.Define("Ground");
    private static readonly int s_walls = Layers.Define("Walls");

    [Theory]
    // The runner's ground probe: a 0.3 sphere one unit under its middle.
    [InlineData(0.9f, true)]    // bottom 0.1 above the floor
    [InlineData(1.25f, true)]   // sphere just reaches the floor's top face
    [InlineData(1.35f, false)]  // 0.05 short
    public void Ground_probe_finds_the_floor_within_its_radius(float runnerHeight, bool grounded)
    {
        using var world = NewWorld();
        Floor(layer: s_ground);
        // A height of 0.9 puts the centre at -0.1, inside the slab, so a sphere starting within a
        // collider must count as touching. A height of 1.25 puts it at 0.25, where the 0.3 radius
        // overlaps the top face by 0.05.
        var probe = new Vector3(0, runnerHeight, 0) - new Vector3(0, 1, 0);
        Assert.Equal(grounded, Platform.Physics.Physics.CheckSphere(probe, 0.3f, 1 << s_ground));
        Assert.Equal(grounded ? 1 : 0, Platform.Physics.Physics.OverlapSphere(probe, 0.3f, 1 << s_ground).Length);
    }

    [Fact]
    public void Ground_probe_ignores_triggers_and_other_layers()
    {
        using var world = NewWorld();
        // Both boxes fill the same space and the probe overlaps each, so only the trigger rule can
        // hide this one and only the layer mask can hide the wall.
        Box("GroundTrigger", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), s_ground, trigger: true);
        Box("Wall", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), s_walls);
        var probe = new Vector3(0, 0.1f, 0);

        Assert.False(Platform.Physics.Physics.CheckSphere(probe, 0.3f, 1 << s_ground));
        Assert.Empty(Platform.Physics.Physics.OverlapSphere(probe, 0.3f, 1 << s_ground));
        // The same volume is seen when triggers are asked for, and the wall on its own layer.
        Assert.True(Platform.Physics.Physics.CheckSphere(probe, 0.3f, 1 << s_ground, QueryTriggerInteraction.Collide));
        // Even with every layer in the mask the trigger stays out, which leaves the wall as the
        // single result.
        Assert.Equal("Wall", Assert.Single(Platform.Physics.Physics.OverlapSphere(probe, 0.3f, Layers.ALL)).Name);
    }

    [Fact]
    public void A_disabled_collider_or_inactive_object_is_not_found_and_comes_back_when_enabled()
    {
        using var world = NewWorld();
        var floor = Floor(layer: s_ground);
        var probe = new Vector3(0, 0.1f, 0);
        // No frame runs in this test: disabling the collider or deactivating its object must take
        // effect on the very next query.
        floor.Enabled = false;
        Assert.False(Platform.Physics.Physics.CheckSphere(probe, 0.3f));
        floor.Enabled = true;
        floor.GameObject.SetActive(false);
        Assert.False(Platform.Physics.Physics.CheckSphere(probe, 0.3f));
        floor.GameObject.SetActive(true);
        Assert.True(Platform.Physics.Physics.CheckSphere(probe, 0.3f));
    }

    [Fact]
    public void A_static_collider_follows_its_transform_after_the_next_step()
    {
        using var world = NewWorld();
        var wall = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        wall.Transform.Position = new Vector3(10, 0, 5);
        world.Frames(1);
        Assert.False(Platform.Physics.Physics.CheckSphere(new Vector3(0, 0, 5), 0.3f));
        Assert.True(Platform.Physics.Physics.CheckSphere(new Vector3(10, 0, 5), 0.3f));
        // Scale changes the volume too.
        wall.Transform.LocalScale = new Vector3(4, 1, 1);
        world.Frames(1);
        // The box is now 4 m wide and spans x = 8 to 12. At its old width it ended at 10.5, so a
        // probe at 11.7 finds it only if the scale was applied.
        Assert.True(Platform.Physics.Physics.CheckSphere(new Vector3(11.7f, 0, 5), 0.1f));
    }

    [Theory]
    [InlineData("all", "Near", 4.5f)]
    [InlineData("walls only", "Far", 9.5f)]
    [InlineData("nothing", null, 0f)]
    public void Raycast_returns_the_nearest_hit_on_the_masked_layers(string maskName, string? expected, float distance)
    {
        using var world = NewWorld();
        Box("Near", new Vector3(0, 0, 5), Vector3.One, s_ground);
        Box("Far", new Vector3(0, 0, 10), Vector3.One, s_walls);
        // Nearest to the ray's origin and on the walls layer, so it would win in both hitting
        // cases if raycasts counted triggers.
        Box("Trigger", new Vector3(0, 0, 2), Vector3.One, s_walls, trigger: true);
        var mask = maskName switch { "all" => Layers.ALL, "walls only" => 1 << s_walls, _ => 0 };

        // The direction has length 2 on purpose: the distance must still come back in metres, 4.5
        // to the near box's face, and not in multiples of the direction.
        var hit = Platform.Physics.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 100f, mask, out var info);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), info.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, info.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Raycast_stops_at_max_distance_and_sees_mesh_floors()
    {
        using var world = NewWorld();
        var go = new GameObject("Mesh floor");
        var mesh = go.AddComponent<MeshCollider>();
        // Two triangles form a 10 m square at y = 0. Their winding gives normals pointing up by
        // the right-hand rule, towards the rays cast below.
        mesh.SetTriangles([new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], [0, 2, 1, 0, 3, 2]);

        // From y = 3 a 2.5 m ray ends half a metre above the floor, while 3.5 m reaches it.
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(1, 3, -2), -Vector3.UnitY, 2.5f, Layers.ALL, out _));
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(1, 3, -2), -Vector3.UnitY, 3.5f, Layers.ALL, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void SphereCast_reports_the_first_surface_the_sphere_meets()
    {
        using var world = NewWorld();
        Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Platform.Physics.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Wall", hit.Collider.Name);
        // Distance is how far the sphere's centre travels before contact: the face at 4.5 less the
        // radius 0.5.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-2f));
        // At x = 2 the sphere sweeps x = 1.5 to 2.5 and passes the box, which ends at 0.5.
        Assert.False(Platform.Physics.Physics.SphereCast(new Vector3(2, 0, 0), 0.5f, Vector3.UnitZ, out _, 10f));
    }
}

/// <summary>
/// Treats vectors as equal when the distance between them is within the tolerance, which limits the
/// combined error and not each component separately.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within tolerance count as equal and must share a hash code, which a hash of their
    /// components would not ensure; a constant does.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
