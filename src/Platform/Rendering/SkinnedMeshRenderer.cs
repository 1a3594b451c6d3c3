using System.Numerics;
using Dreadrun.Platform.Animation;

namespace Dreadrun.Platform.Rendering;

/// <summary>
/// Draws a skinned mesh bent by its joints. After the animators have posed the joints, the rest shape is deformed on
/// the processor into this renderer's own copy of the mesh, which the window then refreshes in place; outline, fades
/// and flashes see an ordinary mesh. Nothing is deformed while the body is out of view or its pose has not changed.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private MeshSkin? _skin;
    private Transform[] _joints = [];
    private Matrix4x4[] _poses = [];
    private Matrix4x4[] _scratch = [];
    private Matrix4x4[] _deformedWith = [];
    private bool _fresh;

    /// <summary>The shared rest shape and weights; setting it gives this renderer its own mesh to deform.</summary>
    public MeshSkin? Skin
    {
        get => _skin;
        set
        {
            _skin = value;
            Allocate();
        }
    }

    /// <summary>The joints in the skin's order, at or below this renderer's object.</summary>
    public Transform[] Joints
    {
        get => _joints;
        set
        {
            _joints = value;
            _fresh = false;
        }
    }

    /// <summary>How many times the mesh was deformed (a pose seen changed while in view).</summary>
    public int Deformations { get; private set; }

    protected internal override void LateUpdate() => Deform(onlyInView: true);

    /// <summary>Bends the mesh to the joints' pose now; skipped when the pose is the one last deformed to, or when
    /// <paramref name="onlyInView"/> and no camera sees the body.</summary>
    public bool Deform(bool onlyInView = false)
    {
        if (_skin is null || Mesh is null || _joints.Length != _skin.JointCount) return false;
        if (onlyInView && !InView()) return false;
        var root = Transform;
        var changed = !_fresh;
        for (var j = 0; j < _joints.Length; j++)
        {
            var pose = _joints[j].IsDestroyed ? _skin.InverseBind[j] : RelativeTo(_joints[j], root);
            if (pose != _deformedWith[j]) changed = true;
            _poses[j] = pose;
        }
        if (!changed) return false;
        _skin.Deform(_poses, _scratch, Mesh);
        Array.Copy(_poses, _deformedWith, _poses.Length);
        _fresh = true;
        Mesh.MarkChanged();
        Deformations++;
        return true;
    }

    private bool InView()
    {
        var world = RenderWorld.Current;
        var camera = GameObject.Layer == RenderLayers.JumpScare ? world.JumpScareCamera ?? world.MainCamera : world.MainCamera;
        if (camera is null) return false;
        var bounds = Mesh!.Bounds.Transformed(Transform.LocalToWorldMatrix);
        // The last shape's box, grown so a limb swinging in from outside is caught.
        return camera.GetFrustum().Intersects(bounds.Center, bounds.Radius * 1.5f);
    }

    /// <summary>The joint's matrix in <paramref name="root"/>'s space, from the local steps between them.</summary>
    internal static Matrix4x4 RelativeTo(Transform joint, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var t = joint; t is not null; t = t.Parent)
        {
            if (t == root) return m;
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        // Not below the root: through the world.
        return Matrix4x4.Invert(root.LocalToWorldMatrix, out var inverse) ? joint.LocalToWorldMatrix * inverse : joint.LocalToWorldMatrix;
    }

    private void Allocate()
    {
        var n = _skin?.JointCount ?? 0;
        _poses = new Matrix4x4[n];
        _scratch = new Matrix4x4[n];
        _deformedWith = new Matrix4x4[n];
        Mesh = _skin?.NewTarget();
        _fresh = false;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        // Joints were pointed at the copy's own; the mesh and pose buffers are this copy's alone.
        Allocate();
    }
}
