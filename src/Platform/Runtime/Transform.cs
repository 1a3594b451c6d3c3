/*
 * Stores each object's placement relative to its parent and works out world values by walking up
 * the parent chain on every read; nothing is cached. World setters convert back into the parent's
 * space and store local values, so moving a parent carries its children along. SetParent keeps the
 * child lists, the scene's root list and the scene recorded on each object of the moved subtree in
 * step.
 */
using System.Numerics;

namespace Dreadrun.Platform;

/// <summary>Position, rotation and scale in a parent-child hierarchy. x right, y up, z forward; rotations in degrees.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised because a quaternion whose length is not 1 would also stretch the vectors it
        // turns.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation3.ToEuler(_localRotation);
        set => _localRotation = Rotation3.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Solves parent * local = value for local, hence the inverse on the left. Under a parent
        // at yaw 90, a world yaw of 120 is stored as 30.
        set => _localRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation3.ToEuler(Rotation);
        set => Rotation = Rotation3.Euler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so it is only approximate where a rotated
    /// child hangs under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotation3.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World matrix in System.Numerics row-vector convention (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            // Row vectors meet the leftmost matrix first, so the local matrix must come before the
            // parent's.
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, rotate, move, then let the parent do the same. With scale 2, yaw 90 and position
        // (1,0,0), the point (0,0,1) becomes (0,0,2), (2,0,0) and at last (3,0,0).
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint from the outermost ancestor inwards, with the steps reversed:
        // subtract the position, turn back, divide by the scale.
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation)) / SafeScale(_localScale);
    }

    /// <summary>
    /// Only rotation applies: position and scale are ignored, so the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotation3.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // A target at this very position gives no direction, so the rotation is left as it is.
        if (dir.LengthSquared() > Vector3Extensions.ZERO_EPSILON_SQUARED) Rotation = Rotation3.LookRotation(dir, Vector3.UnitY);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A loop
        // in the chain would make every upward walk endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");

        // Read before the links change, because these getters go through Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        // An object is held either by its scene's root list or by its parent's child list, so it
        // leaves the one before joining the other.
        if (Parent is null) GameObject.Scene?.RemoveRoot(GameObject);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene?.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) MoveToScene(GameObject, parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            // These setters now convert through the new parent, which turns the saved world values
            // into fitting local ones.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 3 gives a local scale of 2.
            _localScale = worldScale / SafeScale(parentScale);
        }

        // The engine is told only if the move flipped the effective activity, as when an active
        // object goes under an inactive parent.
        if (GameObject.Scene is not null && wasActive != GameObject.ActiveInHierarchy) Engine.Current.OnActivityChanged(GameObject);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    /// <summary>Position among the parent's children; children later in the list draw on top in the user interface.</summary>
    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent._children;
        list.Remove(this);
        // Clamped after the removal, when Count is the last valid place: with four children, index
        // 9 becomes 3.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Only links the two; unlike SetParent it leaves root list, scene and activity alone, so the
    /// child must not be listed elsewhere.
    /// </summary>
    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else GameObject.Scene?.RemoveRoot(GameObject);
        Parent = null;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    private static void MoveToScene(GameObject obj, Scenes.Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform._children) MoveToScene(child.GameObject, scene);
    }

    /// <summary>
    /// An axis scaled to exactly zero is divided by 1, which avoids infinities and NaN, though the
    /// flattened coordinate cannot be recovered.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
}
