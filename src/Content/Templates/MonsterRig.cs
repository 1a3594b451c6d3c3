using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content.Templates;

/// <summary>The joint paths every modelled monster has, below the model's root; clips and the jump scare name them.
/// Four-legged bodies use the arms as front legs.</summary>
public static class RigJoints
{
    public const string RIG = "Rig";
    public const string CHEST = "Rig/Chest";
    public const string HEAD = "Rig/Chest/Head";
    public const string JAW = "Rig/Chest/Head/Jaw";
    public const string ARM_L = "Rig/Chest/ArmL";
    public const string FOREARM_L = "Rig/Chest/ArmL/ForearmL";
    public const string ARM_R = "Rig/Chest/ArmR";
    public const string FOREARM_R = "Rig/Chest/ArmR/ForearmR";
    public const string LEG_L = "Rig/LegL";
    public const string SHIN_L = "Rig/LegL/ShinL";
    public const string LEG_R = "Rig/LegR";
    public const string SHIN_R = "Rig/LegR/ShinR";
    public const string TAIL = "Rig/Tail";

    public const string DISSOLVE_EFFECT = "Rig/DissolveEffect";
}

/// <summary>The rest pose of a rig as built: each joint's local position and Euler angles, which the clips move from.</summary>
public sealed class RigPose
{
    private readonly Dictionary<string, (Vector3 Position, Vector3 Euler)> _joints = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _paths = new();

    public RigPose(GameObject root) => _paths[root] = "";

    public IEnumerable<string> Paths => _joints.Keys;

    public bool Has(string path) => _joints.ContainsKey(path);

    public Vector3 Position(string path) => _joints[path].Position;

    public Vector3 Euler(string path) => _joints[path].Euler;

    /// <summary>A joint below <paramref name="parent"/> (the root or another joint), recorded in the pose.</summary>
    public GameObject Joint(GameObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = ModelKit.Child(parent, name, position, euler);
        var parentPath = _paths[parent];
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        _paths[go] = path;
        _joints[path] = (position, euler);
        return go;
    }
}

/// <summary>
/// What the death of a modelled monster works with: the ragdoll's body (kinematic while alive), its limb colliders
/// (off while alive) and the effect shown while the body burns away. References follow each copy.
/// </summary>
public sealed class MonsterRig : Component
{
    public Rigidbody? RagdollBody { get; set; }

    public List<Collider> RagdollColliders { get; set; } = new();

    public GameObject? DissolveEffect { get; set; }

    /// <summary>Lets the body fall: colliders on, body under physics.</summary>
    public void GoLimp()
    {
        foreach (var c in RagdollColliders)
            if (c.IsAlive()) c.Enabled = true;
        if (RagdollBody.IsAlive()) RagdollBody.IsKinematic = false;
    }
}
