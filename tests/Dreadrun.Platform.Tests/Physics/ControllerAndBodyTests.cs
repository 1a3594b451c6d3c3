/*
 * Checks how the character controller and rigid bodies behave in small scenes of boxes and
 * spheres. Each test opens a fresh world, builds colliders with the fixture's helpers, runs frames
 * of 0.02 s and compares the outcome with values worked out from the geometry. The controller
 * tests push the capsule themselves through Move, often many times with no frame in between, so
 * its position must be up to date when Move returns. The rigid body tests leave the motion to the
 * physics step and read it back from the transform and the body.
 */
using System.Numerics;
using Dreadrun.Platform.Physics;
using static Dreadrun.Platform.Tests.Physics.PhysicsFixture;

namespace Dreadrun.Platform.Tests.Physics;

public class ControllerAndBodyTests
{
    /// <summary>
    /// The gap kept between capsule and surface. No test here sets a skin width, so this must equal
    /// the controller's default, or the expected resting positions shift.
    /// </summary>
    private const float SKIN = 0.08f;

    [Fact]
    public void Controller_stands_on_the_floor_and_falls_no_further()
    {
        using var world = NewWorld();
        Floor();
        var cc = Controller(new Vector3(0, 1.5f, 0));
        world.Frames(1);
        // Asks for 4 m down where only 0.42 m is free (1.5 to 1.08), so the floor and not the end
        // of the input decides the final height.
        for (var i = 0; i < 20; i++) cc.Move(new Vector3(0, -0.2f, 0));
        Assert.Equal(1f + SKIN, cc.Transform.Position.Y, 2);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
    }

    [Fact]
    public void Controller_is_stopped_by_a_wall_and_reports_its_velocity()
    {
        using var world = NewWorld();
        Floor();
        Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(6, 3, 0.2f));
        var cc = Controller(new Vector3(0, 1 + SKIN, 0));
        world.Frames(1);

        cc.Move(new Vector3(0, 0, 0.5f));
        // Velocity is the distance covered over the frame time: 0.5 m in 0.02 s is 25 m/s.
        Assert.Equal(new Vector3(0, 0, 0.5f / 0.02f), cc.Velocity, new Vector3Comparer(1e-3f));
        for (var i = 0; i < 20; i++) cc.Move(new Vector3(0, 0, 0.5f));

        // Wall face at 2.9; the capsule keeps its radius and the skin away.
        Assert.Equal(2.9f - 0.4f - SKIN, cc.Transform.Position.Z, 2);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        // The last push covered no ground, so velocity is zero although 0.5 m was asked for: it
        // reports real movement, not the request.
        Assert.Equal(0f, cc.Velocity.Z, 2);
        cc.Move(Vector3.Zero);
        Assert.Equal(Vector3.Zero, cc.Velocity);
    }

    [Fact]
    public void Controller_slides_along_a_wall_it_meets_at_an_angle()
    {
        using var world = NewWorld();
        Floor();
        Box("Wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 0.2f));
        // Starts 0.02 m short of the resting distance, 2.9 - 0.4 - 0.08 = 2.42, so the very first
        // push already meets the wall.
        var cc = Controller(new Vector3(0, 1 + SKIN, 2.4f));
        world.Frames(1);
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1)) * 0.1f;
        for (var i = 0; i < 30; i++) cc.Move(diagonal);

        var p = cc.Transform.Position;
        // The limit leaves out the skin: sliding may use up that gap, but the capsule itself may
        // not enter the wall by more than a millimetre.
        Assert.True(p.Z < 2.9f - 0.4f + 1e-3f, $"inside the wall at z={p.Z}");
        // The along-wall share of each push is kept: 30 × 0.1 × cos 45°.
        Assert.InRange(p.X, 2.0f, 2.13f);
        Assert.Equal(1 + SKIN, p.Y, 2);
    }

    [Fact]
    public void Controller_does_not_pass_through_a_thin_wall_at_run_speed()
    {
        using var world = NewWorld();
        Floor();
        Box("Thin", new Vector3(0, 1.5f, 2), new Vector3(6, 3, 0.05f));
        var cc = Controller(new Vector3(0, 1 + SKIN, 0));
        world.Frames(1);
        // 12 m/s at 50 frames a second is 0.24 m a frame, far thicker than the wall; try a whole jump too.
        for (var i = 0; i < 30; i++) cc.Move(new Vector3(0, 0, 0.24f));
        // A single 5 m move ends well beyond the wall, so testing only the end point would miss
        // it; the whole way has to be swept.
        cc.Move(new Vector3(0, 0, 5f));
        Assert.True(cc.Transform.Position.Z < 2f, $"passed the wall: z={cc.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Controller_climbs_a_ledge_no_higher_than_its_step_offset(float ledge, bool climbs)
    {
        using var world = NewWorld();
        Floor();
        // Centred at half its height, the box has its top at the ledge height and its front face
        // at z = 2. Forty moves of 0.1 m would reach z = 4 if nothing stopped them.
        Box("Ledge", new Vector3(0, ledge / 2, 4), new Vector3(6, ledge, 4));
        var cc = Controller(new Vector3(0, 1 + SKIN, 0));
        cc.StepOffset = 0.3f;
        world.Frames(1);
        for (var i = 0; i < 40; i++) cc.Move(new Vector3(0, 0, 0.1f));
        if (climbs)
        {
            Assert.True(cc.Transform.Position.Z > 2.5f);
            Assert.InRange(cc.Transform.Position.Y, ledge + 1, ledge + 1 + SKIN + 0.02f);
        }
        else
        {
            Assert.True(cc.Transform.Position.Z < 2f);
        }
    }

    [Fact]
    public void Controller_is_pushed_out_of_a_box_placed_over_it()
    {
        using var world = NewWorld();
        Floor();
        var cc = Controller(new Vector3(0, 1 + SKIN, 0));
        // The crate spans x = 0.25 to 0.75, so it overlaps the capsule, which reaches to x = 0.4,
        // by 0.15 m.
        Box("Crate", new Vector3(0.5f, 1, 0), new Vector3(0.5f, 2, 2));
        world.Frames(1);
        // A move of zero must still resolve overlaps; the shortest way out here is to x = -0.15.
        cc.Move(Vector3.Zero);
        Assert.True(cc.Transform.Position.X < 0.25f - 0.4f + 1e-3f, $"still inside at x={cc.Transform.Position.X}");
    }

    [Fact]
    public void A_dynamic_body_falls_and_rests_on_the_floor()
    {
        using var world = NewWorld();
        Floor();
        var crate = Box("Crate", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
        var body = crate.GameObject.AddComponent<Rigidbody>();
        body.Mass = 2f;
        world.Frames(10);
        Assert.True(crate.Transform.Position.Y < 2.9f, "did not fall");
        world.Frames(240);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.Equal(crate.Transform.Position, body.Position);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_falls_and_gravity_can_be_off()
    {
        using var world = NewWorld();
        Floor();
        var floating = Box("Floating", new Vector3(-3, 3, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        floating.UseGravity = false;
        var held = Box("Held", new Vector3(3, 3, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        held.IsKinematic = true;
        // One second is ample for a falling body to drop metres, so a height still at 3 shows that
        // gravity reached neither of them.
        world.Frames(50);
        Assert.Equal(3f, floating.Transform.Position.Y, 3);
        Assert.Equal(3f, held.Transform.Position.Y, 3);

        // Clearing the flag on a body already in the world must hand it to gravity; 200 frames
        // give it 4 s to drop 2.5 m and settle.
        held.IsKinematic = false;
        world.Frames(200);
        Assert.Equal(0.5f, held.Transform.Position.Y, 1);
    }

    [Fact]
    public void Forces_and_impulses_change_velocity_by_mass()
    {
        using var world = NewWorld();
        var body = Sphere("Ball", Vector3.Zero, 0.5f).GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;
        // An impulse is divided by mass, 4 / 2 = 2 m/s, while VelocityChange ignores mass and adds
        // 1. Both show in Velocity at once, before any frame runs.
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.X, 3);
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, body.Velocity.X, 3);
        world.Frames(50);
        Assert.InRange(body.Transform.Position.X, 2.8f, 3.1f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_hand_places_it_there()
    {
        using var world = NewWorld();
        var body = Sphere("Ball", Vector3.Zero, 0.5f).GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        world.Frames(1);
        body.Transform.Position = new Vector3(7, 0, 0);
        world.Frames(1);
        Assert.Equal(7f, body.Position.X, 3);
        // The name is qualified because a bare Physics would bind to this test namespace. The
        // query shows that the collision shape moved along with the body's reported position.
        Assert.True(Platform.Physics.Physics.CheckSphere(new Vector3(7, 0, 0), 0.1f));
    }
}
