/*
 * Checks when trigger contacts are reported to behaviours and what ends them. The tests build a
 * small scene in their own world, move or alter a collider, then call world.Frames so that the
 * engine notices the change. TriggerLog components collect the reports as text such as "enter
 * Visitor", naming the other side, and the assertions compare whole lists, so a repeated, missing
 * or misplaced report fails the test. Moving a transform reports nothing by itself: a frame has to
 * run between a change and the assertion about it.
 */
using System.Numerics;
using Dreadrun.Platform.Physics;
using static Dreadrun.Platform.Tests.Physics.PhysicsFixture;

namespace Dreadrun.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger sphere at the origin and a small box three metres away, each with a log.</summary>
    private static (SphereCollider Zone, BoxCollider Visitor, TriggerLog ZoneLog, TriggerLog VisitorLog) ZoneAndVisitor()
    {
        // The sphere reaches x = 1 and the box is centred at x = 3, so the pair starts apart.
        // Tests make contact by moving Visitor to the origin, which is Zone's centre.
        var zone = Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var visitor = Box("Visitor", new Vector3(3, 0, 0), new Vector3(0.5f));
        return (zone, visitor, zone.GameObject.AddComponent<TriggerLog>(), visitor.GameObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void Walking_through_a_trigger_reports_enter_and_exit_once_to_both_sides()
    {
        using var world = NewWorld();
        var (_, visitor, zoneLog, visitorLog) = ZoneAndVisitor();
        // Steps of 0.1 keep the box inside the sphere for some twenty frames in a row, from about
        // x = 1 to x = -1. An enter repeated on every overlapping frame would therefore show up in
        // the lists below.
        for (var x = 3f; x >= -3f; x -= 0.1f)
        {
            visitor.Transform.Position = new Vector3(x, 0, 0);
            world.Frames(1);
        }
        Assert.Equal(["enter Visitor", "exit Visitor"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], visitorLog.Events);
    }

    [Fact]
    public void Enter_comes_from_the_physics_step_and_only_to_enabled_behaviours()
    {
        using var world = NewWorld();
        var (_, visitor, zoneLog, visitorLog) = ZoneAndVisitor();
        // Disabled before the contact begins, so the empty list at the end shows that the report
        // was withheld, while Zone's log receives its own as usual.
        visitorLog.Enabled = false;
        visitor.Transform.Position = Vector3.Zero;
        // Checked between the move and the frame: this is what ties the report to the step and not
        // to setting the position.
        Assert.Empty(zoneLog.Events);
        world.Frames(1);
        Assert.Equal(["enter Visitor"], zoneLog.Events);
        Assert.Empty(visitorLog.Events);
        // The overlap continues for five more frames and must not add a second entry.
        world.Frames(5);
        Assert.Single(zoneLog.Events);
    }

    /// <summary>
    /// These texts are matched by the switch in the test below. A new one needs its own case there,
    /// or nothing would end the overlap and the expected exit would be missing.
    /// </summary>
    public static TheoryData<string> WaysToLeave => ["disable collider", "deactivate object", "destroy object", "stop being a trigger"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Exit_is_reported_once_when_a_side_goes_away(string how)
    {
        using var world = NewWorld();
        var (zone, visitor, zoneLog, _) = ZoneAndVisitor();
        visitor.Transform.Position = Vector3.Zero;
        // Contact has to be reported before it can be ended, so this frame records the enter that
        // the exit answers.
        world.Frames(1);
        switch (how)
        {
            case "disable collider": visitor.Enabled = false; break;
            case "deactivate object": visitor.GameObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(visitor.GameObject); break;
            // Here Zone changes and Visitor stays put; the other three cases act on Visitor.
            case "stop being a trigger": zone.IsTrigger = false; break;
        }
        // Three frames, not one, so that an exit reported again on later frames would be caught.
        // The expected text also needs Visitor's name after its object has been destroyed.
        world.Frames(3);
        Assert.Equal(["enter Visitor", "exit Visitor"], zoneLog.Events);
    }

    [Fact]
    public void A_trigger_enabled_again_over_a_collider_reports_a_new_enter()
    {
        using var world = NewWorld();
        var (zone, visitor, zoneLog, _) = ZoneAndVisitor();
        visitor.Transform.Position = Vector3.Zero;
        world.Frames(1);
        zone.Enabled = false;
        // This frame gives the exit a step of its own while the zone is off, so the later enter
        // counts as a new contact.
        world.Frames(1);
        zone.Enabled = true;
        world.Frames(1);
        Assert.Equal(["enter Visitor", "exit Visitor", "enter Visitor"], zoneLog.Events);
    }

    [Fact]
    public void Growing_a_trigger_sphere_from_zero_reaches_what_is_near()
    {
        using var world = NewWorld();
        var (zone, _, zoneLog, _) = ZoneAndVisitor();
        // Visitor keeps its place three metres away in this test; only the radius changes. At 0
        // the zone touches nothing, at 4 it covers the box's centre at distance 3, and back at 0
        // the contact ends.
        zone.Radius = 0f;
        world.Frames(2);
        Assert.Empty(zoneLog.Events);
        zone.Radius = 4f;
        world.Frames(1);
        Assert.Equal(["enter Visitor"], zoneLog.Events);
        zone.Radius = 0f;
        world.Frames(1);
        Assert.Equal(["enter Visitor", "exit Visitor"], zoneLog.Events);
    }

    [Fact]
    public void Two_triggers_see_each_other_once_and_ignored_layers_do_not()
    {
        using var world = NewWorld();
        var quiet = Layers.Define("QuietTriggers");
        // With radius 1 and centres one metre from A, both B and C overlap A. C is missing from
        // A's log only because its layer is ignored.
        var a = Sphere("A", Vector3.Zero, 1f, trigger: true);
        var b = Sphere("B", new Vector3(1, 0, 0), 1f, trigger: true);
        var c = Sphere("C", new Vector3(-1, 0, 0), 1f, quiet, trigger: true);
        // Set before the first frame, so that the pair is already ignored when contacts are first
        // looked for.
        PhysicsWorld.For(world.Engine).LayerCollisions.IgnoreLayerCollision(Layers.DEFAULT, quiet);
        var logA = a.GameObject.AddComponent<TriggerLog>();
        var logB = b.GameObject.AddComponent<TriggerLog>();
        c.GameObject.AddComponent<TriggerLog>();
        world.Frames(3);
        Assert.Equal(["enter B"], logA.Events);
        Assert.Equal(["enter A"], logB.Events);
    }

    [Fact]
    public void A_child_collider_of_a_body_also_reports_to_the_body_object()
    {
        using var world = NewWorld();
        var zone = Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(5, 0, 0);
        var body = enemy.AddComponent<Rigidbody>();
        // A kinematic body is placed through its transform and not by gravity or forces, so Enemy
        // stays where the test puts it.
        body.IsKinematic = true;
        var rootLog = enemy.AddComponent<TriggerLog>();
        var hitBox = new GameObject("HitBox");
        // The box must sit at Enemy's own position, so that moving Enemy from x = 5 to the origin
        // carries the box into Zone.
        hitBox.Transform.SetParent(enemy.Transform, false);
        hitBox.AddComponent<BoxCollider>();
        var hitLog = hitBox.AddComponent<TriggerLog>();
        zone.GameObject.AddComponent<TriggerLog>();

        enemy.Transform.Position = Vector3.Zero;
        world.Frames(1);

        Assert.Equal(["enter Zone"], hitLog.Events);
        Assert.Equal(["enter Zone"], rootLog.Events);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        using var world = NewWorld();
        // Announces the one failure that ThrowingHandler causes in this world.
        world.ExpectedFailures = 1;
        var (zone, visitor, zoneLog, _) = ZoneAndVisitor();
        // Added between the two logs, so one log comes before the throwing handler and one after
        // it. Both must still get their enter.
        zone.GameObject.AddComponent<ThrowingHandler>();
        var second = zone.GameObject.AddComponent<TriggerLog>();
        visitor.Transform.Position = Vector3.Zero;
        world.Frames(1);
        Assert.Equal(["enter Visitor"], zoneLog.Events);
        Assert.Equal(["enter Visitor"], second.Events);
    }

    private sealed class ThrowingHandler : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
