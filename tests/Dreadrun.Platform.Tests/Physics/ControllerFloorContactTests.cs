/*
 * Walks a capsule controller over flat floors for three seconds, from six ways of setting it down,
 * and checks that it keeps its speed, stays grounded and does not sink. The test builds the floor
 * for the case and places the runner, then a Walker component on the runner does the moving, once
 * a frame. Walker stores a sample after each move, and the test reads the samples only when all
 * frames have run.
 */
using System.Numerics;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Tests.Runtime;
using static Dreadrun.Platform.Tests.Physics.PhysicsFixture;

namespace Dreadrun.Platform.Tests.Physics;

/// <summary>A runner set down on or near a floor must keep walking: resting contacts never stall the slide.</summary>
public class ControllerFloorContactTests
{
    private const float HEIGHT = 1.8f;
    private const float RADIUS = 0.4f;
    private const float SPEED = 4f;
    private const float GRAVITY = 9.81f;
    private const float FRAME = 1f / 60f;
    private const int FRAMES = 180;

    public enum Start
    {
        OnTheFloor,
        OneMillimetreIn,
        OneMillimetreAbove,
        OnASeamAcrossTheWay,
        OnASeamAlongTheWay,
        AtAWallsFoot,
    }

    [Theory]
    [InlineData(Start.OnTheFloor)]
    [InlineData(Start.OneMillimetreIn)]
    [InlineData(Start.OneMillimetreAbove)]
    [InlineData(Start.OnASeamAcrossTheWay)]
    [InlineData(Start.OnASeamAlongTheWay)]
    [InlineData(Start.AtAWallsFoot)]
    public void Controller_set_down_at_the_floor_walks_on_at_its_speed(Start start)
    {
        using var world = new TestWorld(FRAME);
        var ground = Layers.Define("Ground");
        BuildFloor(start, ground);
        var lift = start switch
        {
            Start.OneMillimetreIn => -1e-3f,
            Start.OneMillimetreAbove => 1e-3f,
            _ => 0f,
        };
        var go = new GameObject("Runner");
        // The transform is the capsule's middle, so half the height puts its bottom exactly at the
        // floor's top, y = 0, with no skin gap left; lift then shifts it by a millimetre either
        // way.
        go.Transform.Position = new Vector3(0, HEIGHT / 2 + lift, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Height = HEIGHT;
        cc.Radius = RADIUS;
        // Added after the controller, because Awake looks the controller up on the same object and
        // does not check for null.
        var walker = go.AddComponent<Walker>();
        world.Frames(FRAMES);

        var skin = cc.SkinWidth;
        // Without this the loop below would pass unchecked if no samples had been taken.
        Assert.Equal(FRAMES, walker.Frames.Count);
        // Frame 0 is left out, so the first move may settle the runner. From then on forward speed
        // must stay within 0.04 m/s of 4.
        for (var i = 1; i < walker.Frames.Count; i++)
        {
            var f = walker.Frames[i];
            var at = $"frame {i}: position {f.Position}, velocity {f.Velocity}";
            Assert.True(MathF.Abs(f.Velocity.Z - SPEED) < 0.01f * SPEED, "lost speed at " + at);
            Assert.True(f.Grounded, "not grounded at " + at);
            Assert.True(f.Position.Y - HEIGHT / 2 >= -skin, "sank into the floor at " + at);
        }
        // 4 m/s for 180 frames of 1/60 s is 12 m, well inside the floor's 20 m reach.
        Assert.Equal(SPEED * FRAMES * FRAME, go.Transform.Position.Z, 1);
    }

    private static void BuildFloor(Start start, int layer)
    {
        switch (start)
        {
            // The slabs meet at z = 0, right under the runner, who crosses the joint in the first
            // steps.
            case Start.OnASeamAcrossTheWay:
                Box("Floor A", new Vector3(0, -0.5f, -10), new Vector3(40, 1, 20), layer);
                Box("Floor B", new Vector3(0, -0.5f, 10), new Vector3(40, 1, 20), layer);
                break;
            // The slabs meet at x = 0, so the capsule straddles the joint for the whole walk.
            case Start.OnASeamAlongTheWay:
                Box("Floor A", new Vector3(-10, -0.5f, 0), new Vector3(20, 1, 40), layer);
                Box("Floor B", new Vector3(10, -0.5f, 0), new Vector3(20, 1, 40), layer);
                break;
            case Start.AtAWallsFoot:
                Floor(layer: layer);
                // The wall's face touches the capsule's side; the walk runs along it.
                Box("Wall", new Vector3(RADIUS + 0.1f, 1.5f, 0), new Vector3(0.2f, 3, 40), layer);
                break;
            default:
                Floor(layer: layer);
                break;
        }
    }

    public readonly record struct Sample(Vector3 Position, Vector3 Velocity, bool Grounded);

    /// <summary>Walks forward at <see cref="SPEED"/> under gravity, held down while grounded, and writes each frame down.</summary>
    private sealed class Walker : Behaviour
    {
        private CharacterController _controller = null!;
        private float _verticalSpeed;

        public List<Sample> Frames { get; } = new();

        protected internal override void Awake() => _controller = GetComponent<CharacterController>()!;

        protected internal override void Update()
        {
            var dt = Engine.Current.Time.DeltaTime;
            // On the ground a steady 1 m/s downward keeps each move pressing into the floor, so
            // contact is found again; otherwise gravity builds up as in a fall.
            if (_controller.IsGrounded && _verticalSpeed <= 0) _verticalSpeed = -1f;
            else _verticalSpeed -= GRAVITY * dt;
            _controller.Move(new Vector3(0, _verticalSpeed * dt, SPEED * dt));
            // Recorded after Move, so position, velocity and grounded state all describe the same
            // step.
            Frames.Add(new Sample(Transform.Position, _controller.Velocity, _controller.IsGrounded));
        }
    }
}
