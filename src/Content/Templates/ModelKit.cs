using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>Object helpers for building templates: children that stay templates under a template, layers set down a tree.</summary>
public static class ModelKit
{
    /// <summary>A child object; under a template it is part of the template, under a scene object it joins that scene.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default, Vector3? localEuler = null, Vector3? localScale = null)
    {
        var go = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) go.Transform.LocalRotation = Rotation3.Euler(e);
        if (localScale is { } s) go.Transform.LocalScale = s;
        return go;
    }

    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayerRecursively(child.GameObject, layer);
    }

    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}

/// <summary>
/// Collects the pieces of a body per joint and material and merges each group into one mesh, so a creature costs a
/// handful of draws. The first material of a joint is drawn by the joint itself, further ones by children named after them.
/// </summary>
public sealed class BodyBuilder
{
    private readonly List<(GameObject Joint, Material Material, MeshBuilder Mesh)> _groups = new();

    public BodyBuilder Add(GameObject joint, Material material, Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null, Color? color = null)
    {
        var group = Group(joint, material);
        group.VertexColor = color ?? Color.White;
        var matrix = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Rotation3.Euler(euler ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(position);
        group.AddMesh(mesh, matrix);
        group.VertexColor = Color.White;
        return this;
    }

    /// <summary>The same piece on both sides of the body: mirrored in x (and in yaw and roll).</summary>
    public BodyBuilder AddMirrored(GameObject joint, Material material, Mesh mesh, Vector3 position, Vector3? euler = null, Vector3? scale = null, Color? color = null)
    {
        var e = euler ?? Vector3.Zero;
        Add(joint, material, mesh, position, e, scale, color);
        return Add(joint, material, mesh, position with { X = -position.X }, new Vector3(e.X, -e.Y, -e.Z), scale, color);
    }

    /// <summary>Makes the renderers; the builder is empty afterwards.</summary>
    public void Build()
    {
        foreach (var (joint, material, mesh) in _groups)
        {
            var holder = joint.GetComponent<MeshRenderer>() is null ? joint : ModelKit.Child(joint, joint.Name + "_" + material.Name);
            holder.Layer = joint.Layer;
            ModelKit.AddMesh(holder, mesh.Build(joint.Name + "_" + material.Name), material);
        }
        _groups.Clear();
    }

    private MeshBuilder Group(GameObject joint, Material material)
    {
        foreach (var g in _groups)
            if (g.Joint == joint && g.Material == material) return g.Mesh;
        var builder = new MeshBuilder();
        _groups.Add((joint, material, builder));
        return builder;
    }
}
