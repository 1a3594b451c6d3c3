/*
 * Builds two monster models, Butcher and Crawler, from simple shapes hung on named joints, and
 * returns each with its rest pose and materials. Both methods take the same path: make the
 * materials, start a RigPose on the root, create joints from the hips outward while adding shapes
 * to them, and finish the BodyBuilder last. A joint's parent must be in the pose before the joint
 * is made, as its path is built from the parent's. Those paths must equal the RigJoints constants,
 * because MonsterClips looks joints up by them and passes over names it doesn't find.
 */
using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using static Dreadrun.Content.Templates.Shapes;

namespace Dreadrun.Content.Templates;

/// <summary>The materials of one monster: its flesh (tinted by the skin), its gear (untinted) and its eyes (glowing).</summary>
public sealed record MonsterMaterials(Material Body, Material Gear, Material Eyes)
{
    /// <summary>
    /// All three materials start with the dissolve value at 0, since Palette.Body and Palette.Glow
    /// both set it, so flesh, gear and eyes can burn away together. Body and gear start white,
    /// which leaves their look to the shade given with each shape.
    /// </summary>
    public static MonsterMaterials For(string name, Color eyes) =>
        new(Palette.Body(name + "Body"), Palette.Body(name + "Gear"), Palette.Glow(name + "Eyes", eyes, 1.4f));
}

/// <summary>A built monster body: its root, the pose the clips start from and its materials.</summary>
public sealed record MonsterBody(GameObject Root, RigPose Pose, MonsterMaterials Materials);

/// <summary>
/// The modelled monsters, made of primitives on a shared joint layout (<see cref="RigJoints"/>). They face +z and are
/// modelled at about half the height they are seen at, since enemy roots are scaled by 1.5 to 2.
/// </summary>
public static class MonsterBodies
{
    /// <summary>Huge and hunched, a sack over its small head with two lights for eyes, arms to the knees and a cleaver.</summary>
    public static MonsterBody Butcher(GameObject root)
    {
        var m = MonsterMaterials.For("Butcher", new Color(1f, 0.8f, 0.35f));
        var pose = new RigPose(root);
        var b = new BodyBuilder();
        var rig = pose.Joint(root, "Rig", new Vector3(0, 0.5f, 0));
        b.Add(rig, m.Body, Ellipsoid(new Vector3(0.24f, 0.15f, 0.18f)), Vector3.Zero, color: Palette.DarkFlesh);

        var chest = pose.Joint(rig, "Chest", new Vector3(0, 0.06f, 0), new Vector3(32, 0, 0));
        b.Add(chest, m.Body, Ellipsoid(new Vector3(0.32f, 0.3f, 0.25f)), new Vector3(0, 0.3f, 0), color: Palette.Flesh);
        b.Add(chest, m.Body, Ellipsoid(new Vector3(0.28f, 0.22f, 0.24f)), new Vector3(0, 0.1f, 0.07f), color: Palette.Flesh);
        b.Add(chest, m.Body, Ellipsoid(new Vector3(0.24f, 0.18f, 0.2f)), new Vector3(0, 0.46f, -0.1f), color: Palette.DarkFlesh);
        // The apron, spattered, and the straps across the back.
        b.Add(chest, m.Gear, Primitives.Box(new Vector3(0.4f, 0.55f, 0.03f)), new Vector3(0, 0.12f, 0.28f), new Vector3(-8, 0, 0), color: Palette.Cloth);
        // Remainders of i vary the spots without random numbers, so each build looks alike: i = 4
        // gives a 0.05 by 0.07 spot at x 0.16, y 0.14.
        for (var i = 0; i < 5; i++)
            b.Add(chest, m.Gear, Ellipsoid(new Vector3(0.05f + 0.02f * (i % 2), 0.04f + 0.03f * (i % 3), 0.01f)), new Vector3(-0.12f + 0.07f * i, 0.05f + 0.09f * (i % 3), 0.3f), color: Palette.Blood);
        b.AddMirrored(chest, m.Gear, Primitives.Box(new Vector3(0.04f, 0.5f, 0.03f)), new Vector3(0.14f, 0.35f, -0.22f), new Vector3(0, 0, 12), color: Palette.Leather);

        // The -28 pitch nearly cancels the chest's 32, so the face looks ahead, about 4 degrees
        // down, instead of at the floor.
        var head = pose.Joint(chest, "Head", new Vector3(0, 0.55f, 0.16f), new Vector3(-28, 0, 0));
        b.Add(head, m.Gear, Ellipsoid(new Vector3(0.13f, 0.15f, 0.14f)), new Vector3(0, 0.04f, 0), color: Palette.Cloth);
        b.Add(head, m.Gear, Primitives.Cylinder(0.1f, 0.06f), new Vector3(0, -0.1f, 0), color: Palette.Leather);
        b.AddMirrored(head, m.Gear, Ellipsoid(new Vector3(0.035f, 0.03f, 0.01f)), new Vector3(0.05f, 0.06f, 0.13f), color: Palette.Socket);
        b.AddMirrored(head, m.Eyes, Primitives.Sphere(0.016f, 8, 6), new Vector3(0.05f, 0.06f, 0.135f));
        for (var i = 0; i < 6; i++)
            b.Add(head, m.Gear, Primitives.Box(new Vector3(0.006f, 0.04f, 0.01f)), new Vector3(-0.05f + 0.02f * i, -0.02f, 0.135f), color: Palette.Stitch);
        var jaw = pose.Joint(head, "Jaw", new Vector3(0, -0.06f, 0.05f));
        b.Add(jaw, m.Gear, Ellipsoid(new Vector3(0.1f, 0.04f, 0.09f)), new Vector3(0, -0.02f, 0.02f), color: Palette.Cloth);

        // One pass builds an arm and a leg. Multiplying sideways offsets and rolls by side mirrors
        // them, and the suffix completes the names RigJoints expects, such as
        // Rig/Chest/ArmR/ForearmR.
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "L" : "R";
            var arm = pose.Joint(chest, "Arm" + name, new Vector3(side * 0.36f, 0.4f, 0.02f), new Vector3(-12, 0, side * 10));
            b.Add(arm, m.Body, Ellipsoid(new Vector3(0.13f, 0.11f, 0.12f)), Vector3.Zero, color: Palette.Flesh);
            b.Add(arm, m.Body, Limb(0.1f, 0.08f, 0.4f), Vector3.Zero, color: Palette.Flesh);
            // The offset equals the upper arm's length of 0.4, which puts the elbow at the limb's
            // end; change both together or a gap opens. Pitches add up down the chain: 32 - 12 -
            // 22 = -2, so the forearm hangs almost straight down.
            var forearm = pose.Joint(arm, "Forearm" + name, new Vector3(0, -0.4f, 0), new Vector3(-22, 0, 0));
            b.Add(forearm, m.Body, Limb(0.08f, 0.065f, 0.38f), Vector3.Zero, color: Palette.Flesh);
            b.Add(forearm, m.Body, Ellipsoid(new Vector3(0.075f, 0.1f, 0.055f)), new Vector3(0, -0.44f, 0), color: Palette.DarkFlesh);
            for (var f = 0; f < 3; f++)
                b.Add(forearm, m.Gear, Cone(0.014f, 0.09f), new Vector3(side * (-0.03f + 0.03f * f), -0.52f, 0.025f), new Vector3(200, 0, 0), color: Palette.Bone);
            // Only the right hand holds the cleaver. It is added to the forearm, so it follows the
            // arm's clips without a joint of its own.
            if (side > 0)
            {
                // The cleaver, held blade forward.
                b.Add(forearm, m.Gear, Primitives.Cylinder(0.02f, 0.16f), new Vector3(0, -0.5f, 0.06f), new Vector3(90, 0, 0), color: Palette.Wood);
                b.Add(forearm, m.Gear, Primitives.Box(new Vector3(0.015f, 0.24f, 0.34f)), new Vector3(0, -0.58f, 0.3f), color: Palette.Steel);
                // Slightly thicker than the blade, 0.017 against 0.015, so the stain shows on both
                // faces rather than being hidden inside the steel.
                b.Add(forearm, m.Gear, Primitives.Box(new Vector3(0.017f, 0.1f, 0.16f)), new Vector3(0, -0.64f, 0.36f), color: Palette.Blood);
            }
            var leg = pose.Joint(rig, "Leg" + name, new Vector3(side * 0.14f, -0.04f, 0), new Vector3(-6, 0, 0));
            b.Add(leg, m.Body, Limb(0.11f, 0.085f, 0.26f), Vector3.Zero, color: Palette.DarkFlesh);
            var shin = pose.Joint(leg, "Shin" + name, new Vector3(0, -0.26f, 0), new Vector3(8, 0, 0));
            b.Add(shin, m.Body, Limb(0.085f, 0.07f, 0.22f), Vector3.Zero, color: Palette.DarkFlesh);
            b.Add(shin, m.Gear, Primitives.Box(new Vector3(0.12f, 0.06f, 0.22f)), new Vector3(0, -0.23f, 0.05f), color: Palette.Leather);
        }
        b.Build();
        return new MonsterBody(root, pose, m);
    }

    /// <summary>Gaunt and folded forward, arms longer than its body, a long jaw full of teeth, four small eyes and spines down its back.</summary>
    public static MonsterBody Crawler(GameObject root)
    {
        var m = MonsterMaterials.For("Crawler", new Color(0.75f, 1f, 0.55f));
        var pose = new RigPose(root);
        var b = new BodyBuilder();
        var rig = pose.Joint(root, "Rig", new Vector3(0, 0.46f, 0));
        b.Add(rig, m.Body, Ellipsoid(new Vector3(0.12f, 0.08f, 0.09f)), Vector3.Zero, color: Palette.DarkFlesh);

        // A pitch of 58 lays the trunk well over, so local +y runs mostly forward here: the head
        // at y 0.6 ends up about 0.5 ahead of the chest joint and 0.3 above it.
        var chest = pose.Joint(rig, "Chest", new Vector3(0, 0.04f, 0), new Vector3(58, 0, 0));
        b.Add(chest, m.Body, Ellipsoid(new Vector3(0.15f, 0.3f, 0.11f)), new Vector3(0, 0.28f, 0), color: Palette.Flesh);
        for (var i = 0; i < 6; i++)
            b.Add(chest, m.Body, Ellipsoid(new Vector3(0.155f - 0.004f * i, 0.012f, 0.105f)), new Vector3(0, 0.14f + 0.06f * i, 0.01f), color: Palette.DarkFlesh);
        // Spine lengths cycle through 0.07, 0.09 and 0.11. The chest's 58 turns their pitch of
        // -110 into -52, so they rise up and back.
        for (var i = 0; i < 7; i++)
            b.Add(chest, m.Gear, Cone(0.022f, 0.07f + 0.02f * (i % 3)), new Vector3(0, 0.04f + 0.075f * i, -0.1f), new Vector3(-110, 0, 0), color: Palette.Bone);

        // A bare, too-long skull: the flesh stops at the neck.
        var head = pose.Joint(chest, "Head", new Vector3(0, 0.6f, 0.02f), new Vector3(-62, 0, 0));
        b.Add(head, m.Gear, Ellipsoid(new Vector3(0.1f, 0.11f, 0.18f)), new Vector3(0, 0.02f, 0.06f), color: Palette.Bone);
        b.Add(head, m.Gear, Ellipsoid(new Vector3(0.075f, 0.06f, 0.09f)), new Vector3(0, 0.09f, -0.07f), color: Palette.Bone);
        // Each tuple is one pair of eyes: position, then size. The dark ball is 2.1 times as big
        // with its centre 0.025 further back, so it frames the eye without covering it.
        foreach (var (x, y, z, r) in new[] { (0.045f, 0.045f, 0.185f, 0.02f), (0.08f, 0.075f, 0.13f, 0.013f) })
        {
            b.AddMirrored(head, m.Gear, Primitives.Sphere(r * 2.1f, 8, 6), new Vector3(x, y, z - 0.015f), color: Palette.Socket);
            b.AddMirrored(head, m.Eyes, Primitives.Sphere(r, 8, 6), new Vector3(x, y, z + 0.01f));
        }
        b.Add(head, m.Gear, Ellipsoid(new Vector3(0.02f, 0.025f, 0.01f)), new Vector3(0, -0.005f, 0.235f), color: Palette.Socket);
        // The teeth follow a curve: z is 0.12 at both ends (i = 0 and 6) and 0.17 in the middle (i
        // = 3). The half turn points the tips down.
        for (var i = 0; i < 7; i++)
            b.Add(head, m.Gear, Cone(0.01f, 0.06f), new Vector3(-0.06f + 0.02f * i, -0.04f, 0.12f + 0.05f * (1 - MathF.Abs(i - 3) / 3f)), new Vector3(180, 0, 0), color: Palette.Teeth);
        // The jaw rests 14 degrees open and the clips add to that; the idle's base of 4 makes it
        // 18.
        var jaw = pose.Joint(head, "Jaw", new Vector3(0, -0.05f, 0.02f), new Vector3(14, 0, 0));
        b.Add(jaw, m.Gear, Ellipsoid(new Vector3(0.08f, 0.03f, 0.17f)), new Vector3(0, -0.02f, 0.08f), color: Palette.Bone);
        b.Add(jaw, m.Body, Ellipsoid(new Vector3(0.065f, 0.012f, 0.13f)), new Vector3(0, 0.005f, 0.08f), color: Palette.Gum);
        // The same curve with 0.02 less in z, because the jaw joint already sits 0.02 forward of
        // the head, so the two rows line up.
        for (var i = 0; i < 7; i++)
            b.Add(jaw, m.Gear, Cone(0.01f, 0.06f), new Vector3(-0.06f + 0.02f * i, 0.0f, 0.1f + 0.05f * (1 - MathF.Abs(i - 3) / 3f)), color: Palette.Teeth);

        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "L" : "R";
            // The chest's 58 and this -70 leave the arm only 12 degrees forward of vertical, so it
            // hangs down from the tilted trunk.
            var arm = pose.Joint(chest, "Arm" + name, new Vector3(side * 0.17f, 0.48f, 0), new Vector3(-70, 0, side * 14));
            b.Add(arm, m.Body, Limb(0.045f, 0.032f, 0.5f), Vector3.Zero, color: Palette.Flesh);
            var forearm = pose.Joint(arm, "Forearm" + name, new Vector3(0, -0.5f, 0), new Vector3(40, 0, 0));
            b.Add(forearm, m.Body, Limb(0.034f, 0.024f, 0.5f), Vector3.Zero, color: Palette.Flesh);
            b.Add(forearm, m.Body, Ellipsoid(new Vector3(0.04f, 0.05f, 0.03f)), new Vector3(0, -0.52f, 0), color: Palette.DarkFlesh);
            for (var f = 0; f < 4; f++)
                b.Add(forearm, m.Gear, Cone(0.009f, 0.16f), new Vector3(-0.03f + 0.02f * f, -0.54f, 0.01f), new Vector3(185 + 6 * f, 0, -12 + 8 * f), color: Palette.Bone);
            var leg = pose.Joint(rig, "Leg" + name, new Vector3(side * 0.1f, -0.02f, 0), new Vector3(-38, 0, side * 6));
            b.Add(leg, m.Body, Limb(0.05f, 0.038f, 0.3f), Vector3.Zero, color: Palette.DarkFlesh);
            // Thigh -38 and shin 72 give a deep crouch: the thigh points forward and the shin ends
            // 34 degrees back.
            var shin = pose.Joint(leg, "Shin" + name, new Vector3(0, -0.3f, 0), new Vector3(72, 0, 0));
            b.Add(shin, m.Body, Limb(0.038f, 0.028f, 0.32f), Vector3.Zero, color: Palette.DarkFlesh);
            for (var f = 0; f < 3; f++)
                b.Add(shin, m.Gear, Cone(0.01f, 0.08f), new Vector3(-0.02f + 0.02f * f, -0.32f, 0.02f), new Vector3(120, 0, 0), color: Palette.Bone);
        }
        b.Build();
        return new MonsterBody(root, pose, m);
    }
}
