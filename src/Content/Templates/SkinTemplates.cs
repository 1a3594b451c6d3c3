/*
 * Builds the template each enemy skin is made from, choosing a modelled monster or a flat picture
 * by whether the look carries a body builder. The modelled path makes the body first, because the
 * clips start from its pose, the ragdoll finds joints by path and the tint list is picked by its
 * material. The flat path needs only a sprite and a controller, and gets no ragdoll. Both end with
 * an animator, a tint painter and a hit flash on the root, and the trap templates reuse the joint
 * lookup.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using J = Dreadrun.Content.Templates.RigJoints;

namespace Dreadrun.Content.Templates;

/// <summary>The bodies enemies wear: modelled monsters with their clips and ragdoll, and flat creatures with theirs.</summary>
public static class SkinTemplates
{
    /// <summary>
    /// Scaled by the look's Bulk: 1.3 gives 39 and 0.7 gives 21.
    /// </summary>
    public const float RAGDOLL_MASS = 30f;

    public static GameObject Build(SkinLook look, AssetRegistries assets) => look.IsMonster ? Monster(look) : Flat(look, assets);

    /// <summary>
    /// Needs a look with both Build and Motion set; IsMonster vouches only for Build.
    /// </summary>
    public static GameObject Monster(SkinLook look)
    {
        var root = GameObject.CreateTemplate(look.Model);
        var body = look.Build!(root);
        var motion = look.Motion!;
        var name = look.Model;
        root.AddComponent<Animator>().Controller = EnemyAnimation.Controller(name,
            MonsterClips.Idle(name, body.Pose, motion), MonsterClips.Move(name, body.Pose, motion), MonsterClips.Attack(name, body.Pose, motion),
            MonsterClips.Death(name, body.Pose, motion), MonsterClips.Sleep(name, body.Pose, motion), blend: 0.18f);
        AddRagdoll(root, look, motion.FourLegged);
        // Compares shared materials, so parts made with another material keep their colour when
        // the painter runs.
        root.AddComponent<SkinTintPainter>().Tinted = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SharedMaterial == body.Materials.Body).Cast<Renderer>().ToList();
        return root;
    }

    /// <summary>One body for the whole ragdoll (the engine has no joints, so it falls and tumbles as one), limb colliders off until death.</summary>
    private static void AddRagdoll(GameObject root, SkinLook look, bool fourLegged)
    {
        var rig = Find(root, J.RIG);
        var rb = rig.AddComponent<Rigidbody>();
        // Kinematic from the start, so physics does not pull the rig away from the clips that pose
        // it.
        rb.IsKinematic = true;
        rb.Mass = RAGDOLL_MASS * look.Bulk;
        var colliders = new List<Collider>();
        var k = look.Bulk;
        var chest = Find(root, J.CHEST).AddComponent<BoxCollider>();
        chest.Size = fourLegged ? new Vector3(0.36f, 0.36f, 0.7f) : new Vector3(0.45f, 0.6f, 0.35f) * k;
        chest.Center = fourLegged ? new Vector3(0, 0, 0.3f) : new Vector3(0, 0.28f, 0);
        colliders.Add(chest);
        var head = Find(root, J.HEAD).AddComponent<SphereCollider>();
        // Bulk can only enlarge the head: 1.3 gives a factor of 1.17, while 0.7 would give 0.63
        // and is held at 1.
        head.Radius = 0.13f * MathF.Max(1f, k * 0.9f);
        head.Center = new Vector3(0, 0.02f, 0.05f);
        colliders.Add(head);
        foreach (var (path, length) in new[] { (J.ARM_L, 0.8f), (J.ARM_R, 0.8f), (J.LEG_L, 0.5f), (J.LEG_R, 0.5f) })
        {
            var limb = Find(root, path).AddComponent<CapsuleCollider>();
            limb.Radius = 0.06f * k;
            limb.Height = length * (fourLegged ? 0.6f : 1f);
            // The capsule hangs from its joint: a 0.8 arm is centred at -0.4 and so reaches from 0
            // down to -0.8.
            limb.Center = new Vector3(0, -limb.Height / 2f, 0);
            colliders.Add(limb);
        }
        foreach (var c in colliders) c.Enabled = false;

        var embers = ModelKit.Child(rig, "DissolveEffect", new Vector3(0, 0.3f, 0));
        Effects.Embers(embers);
        embers.SetActive(false);

        var monsterRig = root.AddComponent<MonsterRig>();
        monsterRig.RagdollBody = rb;
        monsterRig.RagdollColliders = colliders;
        monsterRig.DissolveEffect = embers;
        var dissolve = root.AddComponent<Game.Enemies.Dissolve.DissolveHandler>();
        dissolve._dissolveEffect = embers;
        // A separate list of the same colliders, so a change to one component's list does not
        // alter the other's.
        dissolve.RagdolCollider = colliders.ToList();
        root.AddComponent<Game.Enemies.HitFlash>();
    }

    public static GameObject Flat(SkinLook look, AssetRegistries assets)
    {
        var root = GameObject.CreateTemplate(look.Model);
        var sprite = VorletBodies.Figure(root, SpriteOf(look, assets), look.SpriteSize, Palette.Sprite(look.Model));
        root.AddComponent<Animator>().Controller = VorletBodies.Controller(look.Model, look.Flat!);
        root.AddComponent<SkinTintPainter>().Tinted = [sprite];
        root.AddComponent<Game.Enemies.HitFlash>();
        return root;
    }

    public static PixelImage? SpriteOf(SkinLook look, AssetRegistries assets) =>
        look.SpriteKind is null ? null : assets.Images.Find(ArtNames.Sprite(look.SpriteKind));

    /// <summary>
    /// Steps down one child per slash-separated part and throws at the first missing one, so a
    /// wrong joint path stops the build.
    /// </summary>
    public static GameObject Find(GameObject root, string path)
    {
        var t = root.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part) ?? throw new InvalidOperationException($"{root.Name} has no {path}.");
        return t.GameObject;
    }
}
