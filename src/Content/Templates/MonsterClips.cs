/*
 * Builds the five animation clips of a monster from its rest pose and a MonsterMotion, so one set
 * of formulas serves rigs of differing proportions. Each public method creates a clip, picks
 * four-legged or upright movement where they differ, and gives the private helpers functions from
 * time to an offset. Rotate and Move add that offset to the joint's rest value, and Mirror passes
 * a left and a right joint through Rotate. Time runs from 0 to 1 over a clip, whatever its length
 * in seconds.
 */
using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using static Dreadrun.Content.Templates.Curves;
using J = Dreadrun.Content.Templates.RigJoints;

namespace Dreadrun.Content.Templates;

/// <summary>How a monster moves: its stride, sway and how hard it twitches. The same five clips are made for every rig from these.</summary>
public sealed record MonsterMotion(float StrideSeconds, float Stride, float ArmSwing, float Lurch, float Twitch, bool FourLegged, float AttackSeconds = 0.8f);

/// <summary>Idle, move, attack, death and sleep clips for a rig, each joint moved away from its rest pose.</summary>
public static class MonsterClips
{
    /// <summary>
    /// These three lengths are the same for each monster; Move and Attack take theirs from
    /// MonsterMotion. Changing one stretches the whole clip, as the curves are timed by share of
    /// it.
    /// </summary>
    public const float IDLE_SECONDS = 2.6f;
    public const float DEATH_SECONDS = 1.3f;
    public const float SLEEP_SECONDS = 4f;

    /// <summary>
    /// Slow sway with sudden jerks on top. Twitch scales the jerks, so 0 leaves only the sway. The
    /// waves run whole cycles per clip, which lets the loop close without a jump.
    /// </summary>
    public static AnimationClip Idle(string name, RigPose pose, MonsterMotion motion)
    {
        var clip = new AnimationClip(name + "Idle", IDLE_SECONDS, loop: true);
        var twitch = motion.Twitch;
        Rotate(clip, pose, J.CHEST, t => new Vector3(Wave(t) * 2.5f, Wave(t, 1, 0.2f) * 2f, 0));
        // The jerk near 0.62 falls together with the jaw's at 0.63, and the turn near 0.3 with the
        // right forearm's at 0.31, so each pair reads as one spasm.
        Rotate(clip, pose, J.HEAD, t => new Vector3(
            Wave(t, 1, 0.5f) * 3f + Pulse(t, 0.62f, 0.05f) * 14f * twitch,
            Wave(t) * 8f - Pulse(t, 0.3f, 0.04f) * 20f * twitch,
            Pulse(t, 0.62f, 0.06f) * 25f * twitch));
        Rotate(clip, pose, J.JAW, t => new Vector3(4f + 4f * Wave(t, 2) * 0.5f + 18f * Pulse(t, 0.63f, 0.08f) * twitch, 0, 0));
        Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, s) => new Vector3(Wave(t, 1, 0.25f) * 4f, 0, s * Wave(t, 1) * 2f));
        // The last factor is 1 on the right and 0 on the left, so the left forearm only sways.
        Mirror(clip, pose, J.FOREARM_L, J.FOREARM_R, (t, s) => new Vector3(Wave(t, 1, 0.4f) * 3f - Pulse(t, 0.31f, 0.05f) * 10f * twitch * (s > 0 ? 1 : 0), 0, 0));
        Move(clip, pose, J.RIG, t => new Vector3(0, Wave(t, 2) * 0.008f, 0));
        // Butcher and Crawler build no tail joint; Rotate then adds nothing to the clip.
        Rotate(clip, pose, J.TAIL, t => new Vector3(Wave(t) * 6f, Wave(t, 2) * 10f, 0));
        return clip;
    }

    /// <summary>
    /// One clip is one full stride, left and right. Four-legged rigs return from inside the first
    /// branch; the lines after it are the upright gait.
    /// </summary>
    public static AnimationClip Move(string name, RigPose pose, MonsterMotion motion)
    {
        var clip = new AnimationClip(name + "Move", motion.StrideSeconds, loop: true);
        var stride = motion.Stride;
        if (motion.FourLegged)
        {
            // Diagonal pairs move together; the spine rocks with them.
            Rotate(clip, pose, J.ARM_L, t => new Vector3(Wave(t) * stride, 0, 0));
            Rotate(clip, pose, J.ARM_R, t => new Vector3(-Wave(t) * stride, 0, 0));
            Rotate(clip, pose, J.LEG_L, t => new Vector3(-Wave(t) * stride, 0, 0));
            Rotate(clip, pose, J.LEG_R, t => new Vector3(Wave(t) * stride, 0, 0));
            // Max cuts away half the wave, so the joint folds in one half of the stride and rests
            // in the other. Forearms fold with negative pitch and shins with positive, so they
            // bend opposite ways. A Stride of 30 gives a fold of up to 24 degrees.
            Rotate(clip, pose, J.FOREARM_L, t => new Vector3(-MathF.Max(0, Wave(t, 1, 0.25f)) * stride * 0.8f, 0, 0));
            Rotate(clip, pose, J.FOREARM_R, t => new Vector3(-MathF.Max(0, -Wave(t, 1, 0.25f)) * stride * 0.8f, 0, 0));
            Rotate(clip, pose, J.SHIN_L, t => new Vector3(MathF.Max(0, -Wave(t, 1, 0.25f)) * stride * 0.8f, 0, 0));
            Rotate(clip, pose, J.SHIN_R, t => new Vector3(MathF.Max(0, Wave(t, 1, 0.25f)) * stride * 0.8f, 0, 0));
            Rotate(clip, pose, J.CHEST, t => new Vector3(Wave(t, 2) * 3f, 0, Wave(t) * motion.Lurch));
            Rotate(clip, pose, J.HEAD, t => new Vector3(-Wave(t, 2) * 6f, -Wave(t) * motion.Lurch, 0));
            Rotate(clip, pose, J.JAW, t => new Vector3(10f + 8f * MathF.Abs(Wave(t)), 0, 0));
            Rotate(clip, pose, J.TAIL, t => new Vector3(Wave(t, 2) * 12f, Wave(t) * 25f, 0));
            // Abs turns one wave into two bumps, so the body rises twice per stride and doesn't
            // sink below its rest height.
            Move(clip, pose, J.RIG, t => new Vector3(0, MathF.Abs(Wave(t)) * 0.05f, 0));
            return clip;
        }
        Rotate(clip, pose, J.LEG_L, t => new Vector3(-Wave(t) * stride, 0, 0));
        Rotate(clip, pose, J.LEG_R, t => new Vector3(Wave(t) * stride, 0, 0));
        // The quarter-cycle shift puts the deepest knee bend where the thigh passes its rest
        // angle, midway through a swing. Max stops the knee from bending the wrong way.
        Rotate(clip, pose, J.SHIN_L, t => new Vector3(MathF.Max(0, Wave(t, 1, 0.25f)) * stride * 1.1f, 0, 0));
        Rotate(clip, pose, J.SHIN_R, t => new Vector3(MathF.Max(0, -Wave(t, 1, 0.25f)) * stride * 1.1f, 0, 0));
        Rotate(clip, pose, J.ARM_L, t => new Vector3(Wave(t) * motion.ArmSwing, 0, 0));
        Rotate(clip, pose, J.ARM_R, t => new Vector3(-Wave(t) * motion.ArmSwing, 0, 0));
        Rotate(clip, pose, J.FOREARM_L, t => new Vector3(-10f - MathF.Max(0, Wave(t)) * motion.ArmSwing * 0.5f, 0, 0));
        Rotate(clip, pose, J.FOREARM_R, t => new Vector3(-10f - MathF.Max(0, -Wave(t)) * motion.ArmSwing * 0.5f, 0, 0));
        // A lurch: the whole trunk rolls over the leg it stands on, the head lags and jerks.
        Rotate(clip, pose, J.CHEST, t => new Vector3(6f + Wave(t, 2) * 3f, Wave(t) * motion.Lurch * 0.6f, Wave(t) * motion.Lurch));
        // The roll goes against the chest's and is shifted by 0.15 of a cycle, which makes the
        // lag. The jerk comes once a stride.
        Rotate(clip, pose, J.HEAD, t => new Vector3(Wave(t, 2, 0.1f) * 5f, -Wave(t) * motion.Lurch * 0.5f, -Wave(t, 1, 0.15f) * motion.Lurch * 0.8f + Pulse(t, 0.4f, 0.08f) * 12f * motion.Twitch));
        Rotate(clip, pose, J.JAW, t => new Vector3(8f + 6f * MathF.Abs(Wave(t)), 0, 0));
        Move(clip, pose, J.RIG, t => new Vector3(Wave(t) * 0.03f, MathF.Abs(Wave(t)) * 0.04f, 0));
        return clip;
    }

    /// <summary>
    /// Played once. By the end the offsets have faded to nothing, except the jaw's constant 6
    /// degrees, so the body finishes close to its rest pose.
    /// </summary>
    public static AnimationClip Attack(string name, RigPose pose, MonsterMotion motion)
    {
        var clip = new AnimationClip(name + "Attack", motion.AttackSeconds, loop: false);
        // Wind up to 40 %, strike by 55 %, recover after.
        static float Wind(float t) => Ramp(t, 0f, 0.4f) * (1f - Ramp(t, 0.4f, 0.55f));
        // Hit grows exactly while Wind fades, so the blow flows out of the wind-up. At 0.4 Wind is
        // 1 and Hit 0; at 0.55 they have swapped; Hit holds until 0.65 and is gone at 1. In a 0.8
        // s attack the strike is complete at 0.44 s.
        static float Hit(float t) => Ramp(t, 0.4f, 0.55f) * (1f - Ramp(t, 0.65f, 1f));
        if (motion.FourLegged)
        {
            Rotate(clip, pose, J.CHEST, t => new Vector3(-Wind(t) * 12f + Hit(t) * 14f, 0, 0));
            Move(clip, pose, J.RIG, t => new Vector3(0, Wind(t) * -0.08f + Hit(t) * 0.08f, Hit(t) * 0.35f));
            Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, _) => new Vector3(-Hit(t) * 55f + Wind(t) * 20f, 0, 0));
            Mirror(clip, pose, J.LEG_L, J.LEG_R, (t, _) => new Vector3(Wind(t) * 25f - Hit(t) * 30f, 0, 0));
        }
        else
        {
            Rotate(clip, pose, J.CHEST, t => new Vector3(-Wind(t) * 18f + Hit(t) * 30f, Wind(t) * -15f + Hit(t) * 10f, 0));
            // Negative pitch lifts a hanging arm forward and up: to -150 in the wind-up, then down
            // to -55 at the strike. The roll by s spreads the arms only while winding up.
            Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, s) => new Vector3(-Wind(t) * 150f - Hit(t) * 55f, 0, s * Wind(t) * 20f));
            Mirror(clip, pose, J.FOREARM_L, J.FOREARM_R, (t, _) => new Vector3(-Wind(t) * 40f + Hit(t) * 10f, 0, 0));
            Move(clip, pose, J.RIG, t => new Vector3(0, -Hit(t) * 0.05f, Hit(t) * 0.2f));
        }
        Rotate(clip, pose, J.HEAD, t => new Vector3(-Wind(t) * 15f + Hit(t) * 12f, 0, Hit(t) * 8f));
        Rotate(clip, pose, J.JAW, t => new Vector3(6f + Wind(t) * 25f + Hit(t) * 35f, 0, 0));
        return clip;
    }

    /// <summary>
    /// Played once. The ramps stay at their full value, so the last frame is the fallen body, not
    /// the rest pose.
    /// </summary>
    public static AnimationClip Death(string name, RigPose pose, MonsterMotion motion)
    {
        var clip = new AnimationClip(name + "Death", DEATH_SECONDS, loop: false);
        // Sinking by a share of the rig's height suits tall and low bodies alike: 0.5 drops by
        // 0.325 when upright. This lookup has no Has check, so a pose without a Rig joint throws
        // here, though Rotate and Move would skip it.
        var rigHeight = pose.Position(J.RIG).Y;
        if (motion.FourLegged)
        {
            // Legs go from under it and it rolls onto its side.
            Rotate(clip, pose, J.RIG, t => new Vector3(0, 0, Ramp(t, 0.15f, 0.7f) * 80f));
            Move(clip, pose, J.RIG, t => new Vector3(Ramp(t, 0.15f, 0.7f) * 0.2f, -Ramp(t, 0f, 0.7f) * rigHeight * 0.6f, 0));
            Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, s) => new Vector3(-Ramp(t, 0f, 0.5f) * 30f, 0, 0));
            Mirror(clip, pose, J.LEG_L, J.LEG_R, (t, s) => new Vector3(Ramp(t, 0f, 0.5f) * 30f, 0, 0));
        }
        else
        {
            // Knees give, then it pitches forward onto its face.
            Rotate(clip, pose, J.RIG, t => new Vector3(Ramp(t, 0.25f, 0.8f) * 80f, 0, Ramp(t, 0.3f, 0.8f) * 8f));
            Move(clip, pose, J.RIG, t => new Vector3(0, -Ramp(t, 0f, 0.8f) * rigHeight * 0.65f, Ramp(t, 0.25f, 0.8f) * 0.3f));
            // The ramps follow one another: by 0.35 the thighs are at -35 and the shins at 60, the
            // knees buckling; by 0.8 they have eased to -10 and 10 as the body stretches out.
            Mirror(clip, pose, J.LEG_L, J.LEG_R, (t, s) => new Vector3(-Ramp(t, 0f, 0.35f) * 35f + Ramp(t, 0.35f, 0.8f) * 25f, 0, 0));
            Mirror(clip, pose, J.SHIN_L, J.SHIN_R, (t, _) => new Vector3(Ramp(t, 0f, 0.35f) * 60f - Ramp(t, 0.35f, 0.8f) * 50f, 0, 0));
            Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, s) => new Vector3(-Ramp(t, 0.3f, 0.8f) * 70f, 0, s * Ramp(t, 0.5f, 1f) * 20f));
        }
        Rotate(clip, pose, J.CHEST, t => new Vector3(Ramp(t, 0.2f, 0.8f) * 15f, 0, 0));
        Rotate(clip, pose, J.HEAD, t => new Vector3(Ramp(t, 0f, 0.3f) * -25f + Ramp(t, 0.6f, 1f) * 30f, 0, Ramp(t, 0.6f, 1f) * 35f));
        Rotate(clip, pose, J.JAW, t => new Vector3(8f + Ramp(t, 0f, 0.3f) * 30f, 0, 0));
        return clip;
    }

    /// <summary>
    /// Constant offsets hold the pose, and the waves on chest, head, jaw and, when upright, arms
    /// are the breathing.
    /// </summary>
    public static AnimationClip Sleep(string name, RigPose pose, MonsterMotion motion)
    {
        var clip = new AnimationClip(name + "Sleep", SLEEP_SECONDS, loop: true);
        var rigHeight = pose.Position(J.RIG).Y;
        if (motion.FourLegged)
        {
            // Curled on the floor, flank rising and falling.
            Move(clip, pose, J.RIG, t => new Vector3(0, -rigHeight * 0.62f, 0));
            Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, _) => new Vector3(-80f, 0, 0));
            Mirror(clip, pose, J.FOREARM_L, J.FOREARM_R, (t, _) => new Vector3(-10f, 0, 0));
            Mirror(clip, pose, J.LEG_L, J.LEG_R, (t, _) => new Vector3(-70f, 0, 0));
            Mirror(clip, pose, J.SHIN_L, J.SHIN_R, (t, _) => new Vector3(100f, 0, 0));
            Rotate(clip, pose, J.CHEST, t => new Vector3(Wave(t) * 1.5f, 0, 4f));
            Rotate(clip, pose, J.HEAD, t => new Vector3(22f, 20f, 12f + Wave(t) * 2f));
            Rotate(clip, pose, J.TAIL, t => new Vector3(40f, 40f, 0));
        }
        else
        {
            // Kneeling, slumped, head hanging.
            Move(clip, pose, J.RIG, t => new Vector3(0, -rigHeight * 0.38f, -0.05f));
            Mirror(clip, pose, J.LEG_L, J.LEG_R, (t, _) => new Vector3(-75f, 0, 0));
            Mirror(clip, pose, J.SHIN_L, J.SHIN_R, (t, _) => new Vector3(115f, 0, 0));
            Rotate(clip, pose, J.CHEST, t => new Vector3(22f + Wave(t) * 2.5f, 0, 0));
            Rotate(clip, pose, J.HEAD, t => new Vector3(38f + Wave(t, 1, 0.1f) * 2f, 0, 16f));
            // The minus sign draws the arms in, against the outward roll they rest with: the
            // Butcher's 10 becomes 4.
            Mirror(clip, pose, J.ARM_L, J.ARM_R, (t, s) => new Vector3(12f + Wave(t) * 1.5f, 0, -s * 6f));
            Mirror(clip, pose, J.FOREARM_L, J.FOREARM_R, (t, _) => new Vector3(14f, 0, 0));
        }
        Rotate(clip, pose, J.JAW, t => new Vector3(10f + Wave(t) * 3f, 0, 0));
        return clip;
    }

    /// <summary>A joint's rotation as its rest angles plus an offset; a joint the rig lacks is left out.</summary>
    private static void Rotate(AnimationClip clip, RigPose pose, string path, Func<float, Vector3> offset)
    {
        if (!pose.Has(path)) return;
        // The rest angles are read once, when the clip is made, and the offset is added per axis
        // in degrees, so the result is absolute and doesn't build up from frame to frame.
        var rest = pose.Euler(path);
        clip.Rotation(path, t => rest + offset(t));
    }

    /// <summary>
    /// Does for positions what Rotate does for angles, also skipping absent joints. It shifts a
    /// joint within its parent and leaves the root alone, so on an enemy scaled by 2 an offset of
    /// 0.2 shows as 0.4.
    /// </summary>
    private static void Move(AnimationClip clip, RigPose pose, string path, Func<float, Vector3> offset)
    {
        if (!pose.Has(path)) return;
        var rest = pose.Position(path);
        clip.Position(path, t => rest + offset(t));
    }

    /// <summary>The same motion on a left and a right joint; <c>s</c> is -1 on the left and 1 on the right, for the parts that mirror.</summary>
    private static void Mirror(AnimationClip clip, RigPose pose, string left, string right, Func<float, float, Vector3> offset)
    {
        // Rotate checks each side on its own, so a rig with only one of the two joints still gets
        // that one moved.
        Rotate(clip, pose, left, t => offset(t, -1f));
        Rotate(clip, pose, right, t => offset(t, 1f));
    }
}
