/*
 * Pins down the conventions of Transform and Rotation3: which way yaw and pitch turn, how a
 * child's pose follows from its parent's, and which parentings are refused. Rotations are set as
 * Euler angles in degrees and read back as a forward vector, a world position or a quaternion,
 * within a tolerance because the trigonometry rounds.
 */
using System.Numerics;

namespace Dreadrun.Platform.Tests.Runtime;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]    // yaw 0 faces +z
    [InlineData(90f, 1f, 0f, 0f)]   // a positive yaw turns right
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Yaw_turns_clockwise_seen_from_above(float yaw, float x, float y, float z)
    {
        using var world = new TestWorld();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);

        var f = t.Forward;

        Assert.Equal(x, f.X, 5);
        Assert.Equal(y, f.Y, 5);
        Assert.Equal(z, f.Z, 5);
        // YawOf answers in the 0 to 360 range, so the input is wrapped first: -90 is compared as
        // 270.
        Assert.Equal(Rotation3.Wrap360(yaw), Rotation3.YawOf(f), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 300f, 10f)]
    [InlineData(10f, 170f, -35f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation3.Euler(x, y, z);
        var back = Rotation3.Euler(Rotation3.ToEuler(q));
        // A quaternion and its negation are the same rotation, hence the absolute dot product. The
        // angles themselves are not compared, since different triples can describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Rotation3.ToEuler(q)}");
    }

    [Fact]
    public void Positive_pitch_looks_down_and_children_follow_their_parent()
    {
        using var world = new TestWorld();
        var body = new GameObject("body").Transform;
        var head = new GameObject("head").Transform;
        head.SetParent(body);
        head.LocalPosition = new Vector3(0, 1.6f, 0.2f);
        body.Position = new Vector3(10, 0, 0);
        body.EulerAngles = new Vector3(0, 90, 0);
        head.LocalEulerAngles = new Vector3(30, 0, 0);

        Assert.True(head.Forward.Y < -0.49f);
        // A yaw of 90 turns the head's local +z offset of 0.2 into +x, giving 10 + 0.2 = 10.2,
        // while the height of 1.6 is untouched. The pitch of 30 gives a forward Y of -sin 30° =
        // -0.5.
        Assert.Equal(new Vector3(10.2f, 1.6f, 0f), head.Position, new ApproxVector(1e-4f));

        head.SetParent(null); // keeps its place in the world
        Assert.Equal(new Vector3(10.2f, 1.6f, 0f), head.Position, new ApproxVector(1e-4f));
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        using var world = new TestWorld();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
