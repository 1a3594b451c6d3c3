using System.Numerics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Platform.Animation;

public enum AnimationChannel
{
    Position,
    Rotation,
    Scale,
    SpriteColor,
    MaterialFloat,
}

/// <summary>What one curve drives: a channel of the object at a path below the animator ("" is the animator's own object).</summary>
public readonly record struct AnimationTarget(AnimationChannel Channel, string Path, string Property = "");

/// <summary>A procedural clip: each curve is a function of normalised time (0 to 1) giving a local position, rotation (Euler degrees),
/// scale, sprite colour or material float of one object under the animator.</summary>
public sealed class AnimationClip
{
    private readonly Dictionary<AnimationTarget, Func<float, Vector4>> _curves = new();

    public AnimationClip(string name, float length = 1f, bool loop = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one play takes at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IEnumerable<AnimationTarget> Targets => _curves.Keys;

    public AnimationClip Position(string path, Func<float, Vector3> curve) =>
        Add(new AnimationTarget(AnimationChannel.Position, path), t => new Vector4(curve(t), 0f));

    /// <summary>Local rotation as Euler degrees (pitch, yaw, roll).</summary>
    public AnimationClip Rotation(string path, Func<float, Vector3> eulerCurve) =>
        Add(new AnimationTarget(AnimationChannel.Rotation, path), t => QuaternionToVector(Rotation3.Euler(eulerCurve(t))));

    public AnimationClip Scale(string path, Func<float, Vector3> curve) =>
        Add(new AnimationTarget(AnimationChannel.Scale, path), t => new Vector4(curve(t), 0f));

    public AnimationClip SpriteColor(string path, Func<float, Color> curve) =>
        Add(new AnimationTarget(AnimationChannel.SpriteColor, path), t =>
        {
            var c = curve(t);
            return new Vector4(c.R, c.G, c.B, c.A);
        });

    /// <summary>A named float of the material of the renderer at the path (for example "_Dissolve").</summary>
    public AnimationClip MaterialFloat(string path, string property, Func<float, float> curve) =>
        Add(new AnimationTarget(AnimationChannel.MaterialFloat, path, property), t => new Vector4(curve(t), 0f, 0f, 0f));

    internal bool TrySample(in AnimationTarget target, float normalizedTime, out Vector4 value)
    {
        if (_curves.TryGetValue(target, out var curve))
        {
            value = curve(normalizedTime);
            return true;
        }
        value = default;
        return false;
    }

    private AnimationClip Add(AnimationTarget target, Func<float, Vector4> curve)
    {
        _curves[target] = curve;
        return this;
    }

    internal static Vector4 QuaternionToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion VectorToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public override string ToString() => Name;
}
