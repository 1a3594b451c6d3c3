/*
 * Checks NavMeshAgent on a mesh baked from a small text map. WorldWith builds the world and its
 * surface first, then Agent places a walker on it, and the tests step frames of 1/60 s while
 * watching position, path state and facing. Limits are given as ranges because movement is stepped
 * and agents push each other aside. The last test covers the agent's hold over a Rigidbody on the
 * same object.
 */
using System.Numerics;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Navigation;

public class AgentTests
{
    // A wall across the middle with a gap at its east end.
    private static readonly string[] Room =
    [
        "##########",
        "#........#",
        "#........#",
        "#......#.#",
        "#......#.#",
        "########.#",
        "#........#",
        "#........#",
        "##########",
    ];

    private static NavMeshAgent Agent(TestWorld world, Vector3 at, float radius = 0.3f)
    {
        var go = new GameObject("Agent");
        // The position is set before the component is added, so the agent starts its life at that
        // point of the mesh.
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        agent.Speed = 3f;
        agent.Acceleration = 20f;
        return agent;
    }

    private static TestWorld WorldWith(string[] rows)
    {
        var world = new TestWorld(1f / 60f);
        new GameObject("Nav").AddComponent<NavMeshSurface>().Data = NavMeshTests.Bake(rows);
        return world;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_round_the_wall_and_stops_within_stopping_distance(float stopping)
    {
        using var world = WorldWith(Room);
        var agent = Agent(world, new Vector3(2.5f, 0, 7.5f));
        agent.StoppingDistance = stopping;
        var target = new Vector3(2.5f, 0, 2.5f);
        Assert.True(agent.SetDestination(target));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line is only 5 m, but the way through the gap near x = 8 and back is about
        // 14 m.
        Assert.True(agent.RemainingDistance > 10f, "the path goes round the wall");

        // Holds the greatest X reached. The gap is the column from x = 8 to 9, so a value above 8
        // proves the agent went that way.
        var maxZ = 0f;
        Assert.True(world.Host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Rows are indexed by z and characters by x, one metre to a cell, so cutting off the
            // fraction gives the cell the agent stands in.
            Assert.False(Room[(int)p.Z][(int)p.X] == '#', $"agent inside a wall at {p}");
            maxZ = MathF.Max(maxZ, p.X);
            return agent.RemainingDistance <= stopping + 0.05f && agent.Velocity.Length() < 0.05f;
        }, 60 * 15));
        Assert.True(maxZ > 8f, "did not go through the gap");
        var left = Vector3.Distance(agent.Transform.Position, target);
        Assert.InRange(left, 0f, stopping + 0.1f);
        // With a stopping distance of 1.5 the agent must rest between 1.2 and 1.6 m from the
        // target: neither too early nor too far in.
        if (stopping > 0) Assert.True(left > stopping - 0.3f, $"ran {stopping - left} m past the stopping distance");
        // Another half second shows that the agent stays put and does not creep on after arriving.
        world.Frames(30);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, stopping + 0.1f);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_do_not_overlap_and_both_settle()
    {
        using var world = WorldWith(Room);
        // Both start about 2.24 m from the target on opposite sides, so they arrive together and
        // have to compete for the point.
        var a = Agent(world, new Vector3(1.5f, 0, 1.5f));
        var b = Agent(world, new Vector3(5.5f, 0, 1.5f));
        var target = new Vector3(3.5f, 0, 2.5f);
        a.SetDestination(target);
        b.SetDestination(target);
        var closest = float.MaxValue;
        for (var i = 0; i < 60 * 6; i++)
        {
            world.Frames(1);
            closest = MathF.Min(closest, Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(b.Transform.Position.X, b.Transform.Position.Z)));
        }
        // Two radii of 0.3 m make 0.6 m between centres, with 0.05 m allowed for stepping. Height
        // is left out of the distance.
        Assert.True(closest >= 0.6f - 0.05f, $"agents came within {closest} m");
        // Vector3 is a value type, so the tuple keeps these positions while the agents go on.
        var before = (a.Transform.Position, b.Transform.Position);
        world.Frames(60);
        Assert.True(Vector3.Distance(before.Item1, a.Transform.Position) < 0.05f, "first agent still moving");
        Assert.True(Vector3.Distance(before.Item2, b.Transform.Position) < 0.05f, "second agent still moving");
        // They crowd the point side by side, each as near as the other allows.
        Assert.InRange(Vector3.Distance(a.Transform.Position, target), 0f, 0.65f);
        Assert.InRange(Vector3.Distance(b.Transform.Position, target), 0f, 0.65f);
    }

    [Fact]
    public void Agent_turns_at_its_angular_speed_and_keeps_its_base_offset()
    {
        using var world = WorldWith(Room);
        var agent = Agent(world, new Vector3(2.5f, 1f, 2.5f));
        agent.BaseOffset = 1f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(6.5f, 0, 2.5f)); // due +x: a 90 degree turn from facing +z
        world.Frames(30);
        var yaw = Rotation3.YawOf(agent.Transform.Forward);
        // Half a second at 90 degrees a second is 45 degrees, partway through the turn, with 5
        // degrees of slack on either side.
        Assert.InRange(yaw, 40f, 50f);
        // The floor is at 0 and the base offset is 1, so walking must leave the height at 1.
        Assert.Equal(1f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void Stopping_resetting_warping_and_off_mesh_links()
    {
        using var world = WorldWith(Room);
        var agent = Agent(world, new Vector3(2.5f, 0, 2.5f));
        agent.SetDestination(new Vector3(6.5f, 0, 2.5f));
        agent.IsStopped = true;
        world.Frames(20);
        Assert.Equal(2.5f, agent.Transform.Position.X, 2);
        // Stopping only holds the agent in place; the path survives until ResetPath drops it.
        Assert.True(agent.HasPath);
        // The agent is on no link here, so this call only has to pass without an exception.
        agent.CompleteOffMeshLink();
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // The warp goes straight to the far side of the wall, with no walk in between.
        Assert.True(agent.Warp(new Vector3(5.5f, 0, 6.5f)));
        Assert.Equal(new Vector3(5.5f, 0, 6.5f), agent.Transform.Position);
        // The point lies far outside the 10 by 9 map. The request may be refused or accepted with
        // an incomplete path, but it must not be reported as complete.
        Assert.False(agent.SetDestination(new Vector3(50, 0, 50)) && agent.PathStatus == NavMeshPathStatus.PathComplete);
    }

    [Fact]
    public void A_body_added_to_a_live_agent_is_driven_until_the_agent_is_gone()
    {
        using var world = WorldWith(Room);
        var agent = Agent(world, new Vector3(2.5f, 0, 2.5f));
        // The body arrives after the agent is already running, so the agent has to notice it
        // later, within one frame.
        var body = agent.GameObject.AddComponent<Rigidbody>();
        world.Frames(1);
        Assert.True(body.ActsKinematic);
        EngineObject.Destroy(agent);
        // The body is checked a frame after Destroy, by which time it must be back under its own
        // control.
        world.Frames(1);
        Assert.False(body.ActsKinematic);
    }
}
