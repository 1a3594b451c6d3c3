using System.Numerics;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Physics;

/// <summary>Builders for small physics scenes on a test world stepped at 50 frames a second (one physics step each).</summary>
internal static class PhysicsFixture
{
    public static TestWorld NewWorld() => new(0.02f);

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.DEFAULT, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 center, float radius, int layer = Layers.DEFAULT, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A floor slab whose top face is at height <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f, int layer = Layers.DEFAULT) =>
        Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(size, 1, size), layer);

    /// <summary>A 2 m capsule controller whose transform sits at the capsule's middle.</summary>
    public static CharacterController Controller(Vector3 position, float radius = 0.4f)
    {
        var go = new GameObject("Runner");
        go.Transform.Position = position;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = 2f;
        return cc;
    }
}

/// <summary>Counts trigger callbacks and remembers who came in and out, in order.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Events { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
