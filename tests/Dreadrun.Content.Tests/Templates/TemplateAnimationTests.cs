/*
 * Plays animations and physics on copies of the registered templates and checks the state or pose
 * they reach. A TemplateWorld supplies the templates, the copies and a host whose RunFrames and
 * RunSeconds move time on; triggers and flags set on an Animator show up as a new state only after
 * such a run. The waits are therefore part of each check: too short and a transition is
 * unfinished, too long and a one-shot state has already gone back.
 */
using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Templates;

public class TemplateAnimationTests
{
    /// <summary>
    /// One row per look, monsters and flat creatures alike, so the state test covers a new look
    /// without being edited.
    /// </summary>
    public static TheoryData<string> Skins()
    {
        var data = new TheoryData<string>();
        foreach (var look in SkinLooks.All) data.Add(look.Model);
        return data;
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void An_enemy_body_follows_its_parameters_through_every_state_to_the_death_pose(string model)
    {
        using var world = new TemplateWorld();
        var body = world.Copy(model);
        var animator = body.GetComponent<Animator>()!;
        string State() => animator.GetCurrentAnimatorStateInfo(0).Name;
        world.Host.RunFrames(2);
        Assert.Equal(EnemyAnimation.IDLE, State());

        // A trigger without its flag (a stale move order) does not start the walk.
        animator.SetTrigger(EnemyAnimation.MOVE_TRIGGER);
        world.Host.RunFrames(3);
        Assert.Equal(EnemyAnimation.IDLE, State());
        animator.SetBool(EnemyAnimation.IS_MOVE, true);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(EnemyAnimation.MOVE, State());

        // The move flag is still set, so once the strike has played out the body goes back to
        // walking, not to idle.
        animator.SetTrigger(EnemyAnimation.ATTACK_TRIGGER);
        world.Host.RunSeconds(0.3f);
        Assert.Equal(EnemyAnimation.ATTACK, State());
        world.Host.RunSeconds(1.5f);
        Assert.Equal(EnemyAnimation.MOVE, State());
        animator.SetBool(EnemyAnimation.IS_MOVE, false);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(EnemyAnimation.IDLE, State());

        animator.SetBool(EnemyAnimation.IS_SLEEP, true);
        world.Host.RunSeconds(1f);
        Assert.Equal(EnemyAnimation.SLEEP, State());
        animator.SetBool(EnemyAnimation.IS_SLEEP, false);
        world.Host.RunSeconds(1f);
        Assert.Equal(EnemyAnimation.IDLE, State());

        // Death wins over a strike fired in the same frame, and nothing leaves it.
        animator.SetTrigger(EnemyAnimation.ATTACK_TRIGGER);
        animator.SetTrigger(EnemyAnimation.DEAD_TRIGGER);
        // Bodies without a MonsterRig are the flat ones; this picks both the time allowed for
        // dying and the way the death pose is measured below.
        var flat = body.GetComponent<MonsterRig>() is null;
        // A flat creature's animator is destroyed a tenth of a second after death: its pose must be reached by then.
        world.Host.RunSeconds(flat ? 0.12f : 2f);
        Assert.Equal(EnemyAnimation.DEATH, State());
        if (flat)
        {
            var scale = body.Transform.Find(VorletBodies.FIGURE)!.LocalScale;
            // A flat body dies by being squashed: its height scale drops to between 0.3 and 0.5
            // while its width scale grows past 1.3.
            Assert.InRange(scale.Y, 0.3f, 0.5f);
            Assert.True(scale.X > 1.3f);
        }
        else
        {
            var rig = body.Transform.Find(RigJoints.RIG)!;
            // The untouched template gives the standing height to compare with: a rig resting at
            // 1.0 has to end below 0.5.
            var rest = world.Template(model).Transform.Find(RigJoints.RIG)!;
            Assert.True(rig.LocalPosition.Y < rest.LocalPosition.Y * 0.5f, $"the body did not fall: {rig.LocalPosition.Y}");
        }
        // Walking and sleeping are both requested after death, and neither may change the state.
        animator.SetBool(EnemyAnimation.IS_MOVE, true);
        animator.SetTrigger(EnemyAnimation.MOVE_TRIGGER);
        animator.SetBool(EnemyAnimation.IS_SLEEP, true);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(EnemyAnimation.DEATH, State());
        Assert.Equal(0, world.Engine.Log.FailureCount);
    }

    [Fact]
    public void A_copy_is_independent_of_its_template_and_of_other_copies()
    {
        using var world = new TemplateWorld();
        var a = world.Copy(SkinLooks.Butcher.Model);
        var b = world.Copy(SkinLooks.Butcher.Model);
        var rigA = a.GetComponent<MonsterRig>()!;
        var rigB = b.GetComponent<MonsterRig>()!;
        // The ragdoll references point into each copy's own body.
        Assert.All(rigA.RagdollColliders, c => Assert.Same(a, c.GameObject.Transform.Root.GameObject));
        Assert.Same(a, rigA.RagdollBody!.Transform.Root.GameObject);
        Assert.Same(a, rigA.DissolveEffect!.Transform.Root.GameObject);

        rigA.GoLimp();
        var renderersA = a.GetComponentsInChildren<MeshRenderer>();
        // Writing through Material has to affect this renderer alone; the DrawnMaterial checks
        // below would read 0.7 on the other copy or the template if the change were shared.
        foreach (var r in renderersA) r.Material.SetFloat(Palette.DISSOLVE, 0.7f);
        a.GetComponent<Animator>()!.SetBool(EnemyAnimation.IS_SLEEP, true);
        world.Host.RunFrames(2);

        Assert.All(rigA.RagdollColliders, c => Assert.True(c.Enabled));
        Assert.False(rigA.RagdollBody.IsKinematic);
        Assert.All(rigB.RagdollColliders, c => Assert.False(c.Enabled));
        Assert.True(rigB.RagdollBody!.IsKinematic);
        Assert.All(world.Template(SkinLooks.Butcher.Model).GetComponent<MonsterRig>()!.RagdollColliders, c => Assert.False(c.Enabled));
        Assert.All(b.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(0f, r.DrawnMaterial.GetFloat(Palette.DISSOLVE)));
        Assert.All(world.Template(SkinLooks.Butcher.Model).GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(0f, r.DrawnMaterial.GetFloat(Palette.DISSOLVE)));
        Assert.False(b.GetComponent<Animator>()!.GetBool(EnemyAnimation.IS_SLEEP));
    }

    [Fact]
    public void A_limp_monster_falls_onto_the_floor_and_stays_on_it()
    {
        using var world = new TemplateWorld();
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so the floor's top lies at height 0 and the
        // collider bounds below can be compared with it directly.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var body = EngineObject.Instantiate(world.Template(SkinLooks.Crawler.Model), new Vector3(0, 1f, 0), Quaternion.Identity);
        world.Host.RunFrames(2);
        // The animator goes first, so that no animation keeps posing the rig while physics moves
        // it.
        EngineObject.Destroy(body.GetComponent<Animator>());
        body.GetComponent<MonsterRig>()!.GoLimp();
        var rig = body.Transform.Find(RigJoints.RIG)!;
        var start = rig.Position.Y;
        world.Host.RunSeconds(3f);
        Assert.True(rig.Position.Y < start - 0.3f, $"the body did not drop: {start} → {rig.Position.Y}");
        // The lowest point over all the ragdoll colliders is used, and the check below allows it
        // 0.15 of sinking.
        var lowest = body.GetComponent<MonsterRig>()!.RagdollColliders.Min(c => c.Bounds.Min.Y);
        Assert.True(lowest > -0.15f, $"the body sank into the floor: {lowest}");
    }

    [Fact]
    public void A_weapon_swings_from_a_walk_and_shows_itself_off_from_idle()
    {
        using var world = new TemplateWorld();
        var weapon = world.Copy(WeaponModels.FireAxe.Model);
        var animator = weapon.GetComponent<Animator>()!;
        string State() => animator.GetCurrentAnimatorStateInfo(0).Name;
        var grip = weapon.Transform.Find(WeaponModels.GRIP)!;
        world.Host.RunFrames(2);
        animator.SetBool(HandAnimation.IS_WALK, true);
        animator.SetTrigger(HandAnimation.WALK_TRIGGER);
        world.Host.RunSeconds(0.4f);
        Assert.Equal(HandAnimation.WALK, State());
        animator.SetTrigger(HandAnimation.ATTACK_TRIGGER);
        // Stops 30 percent into the swing: for a swing of 1 second the grip is looked at after 0.3
        // seconds, while the weapon should still be up.
        world.Host.RunSeconds(WeaponModels.FireAxe.SwingSeconds * 0.3f);
        Assert.Equal(HandAnimation.ATTACK, State());
        // Raised high before the chop.
        Assert.True(grip.LocalPosition.Y > WeaponModels.GRIP_POSITION.Y + 0.2f);
        // Cleared during the swing, so the weapon ends in idle, the state from which the viewing
        // animation is started next.
        animator.SetBool(HandAnimation.IS_WALK, false);
        world.Host.RunSeconds(1.2f);
        Assert.Equal(HandAnimation.IDLE, State());
        animator.SetTrigger(HandAnimation.START_VIEW_WEAPON);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(HandAnimation.VIEW_WEAPON, State());
        // Nothing is reset here: the viewing state has to end by itself.
        world.Host.RunSeconds(2.5f);
        Assert.Equal(HandAnimation.IDLE, State());
    }

    [Fact]
    public void Traps_play_their_frights_on_the_triggers_their_code_fires()
    {
        using var world = new TemplateWorld();
        var vorlet = world.Copy(TrapTemplates.VORLET);
        var monster = world.Copy(TrapTemplates.MONSTER);
        var head = world.Copy(TrapTemplates.HEAD_DROP);
        world.Host.RunFrames(2);
        var figure = vorlet.Transform.Find(TrapTemplates.VORLET_SPRITE)!;
        // Taken before the trigger, because the lunge is measured as an offset from the resting
        // place.
        var restZ = figure.LocalPosition.Z;
        vorlet.GetComponent<Animator>()!.SetTrigger(TrapTemplates.TRIGGER_JUMP_SCARE);
        var monsterAnimator = monster.GetComponent<Animator>()!;
        // The monster trap fires its trigger twice in one frame.
        monsterAnimator.SetTrigger(TrapTemplates.ON_TRIGGER_HEAD);
        monsterAnimator.SetTrigger(TrapTemplates.ON_TRIGGER_HEAD);
        var headObject = head.Transform.Find(TrapTemplates.HEAD)!;
        // The dropping head gets no trigger; making its object active is what sets it off.
        headObject.GameObject.SetActive(true);
        world.Host.RunSeconds(1f);
        // It lunges out of the trap's front towards the runner who walked in.
        Assert.True((figure.LocalPosition.Z - restZ) * TrapTemplates.FRONT < -0.5f, "the flat creature did not lunge");
        Assert.True(monster.Transform.Find(TrapTemplates.MONSTER_HEAD)!.LocalPosition.Y > -0.5f, "the head did not rise");
        Assert.InRange(headObject.LocalPosition.Y, 1.5f, 2f);
        monsterAnimator.SetTrigger(TrapTemplates.OFF_TRIGGER_HEAD);
        world.Host.RunSeconds(0.15f);
        Assert.True(monster.Transform.Find(TrapTemplates.MONSTER_HEAD)!.LocalPosition.Y < -2f, "the head did not sink");
    }

    [Fact]
    public void The_jump_scare_lunges_at_the_viewer_and_keeps_shaking()
    {
        using var world = new TemplateWorld();
        foreach (var look in new[] { SkinLooks.PaleLady, SkinLooks.Butcher })
        {
            var scare = world.Copy(look.JumpScare);
            // The jump scare is copied without an animator, so the shared controller is put on
            // here.
            scare.AddComponent<Animator>().Controller = world.Engine.Assets.Controllers.Get(JumpScareFigures.CONTROLLER);
            var figure = scare.Transform.Find(JumpScareFigures.FIGURE)!;
            world.Host.RunFrames(1);
            // One frame in, the figure is still near its far end; the lunge then has to bring it
            // more than 2 further along Z.
            var far = figure.LocalPosition.Z;
            world.Host.RunSeconds(JumpScareFigures.LUNGE_SECONDS + 0.3f);
            Assert.True(figure.LocalPosition.Z > far + 2f, $"{look.JumpScare} did not come at the viewer");
            Assert.Equal(JumpScareFigures.SHAKE, scare.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
            // The lunge is over by now, so a position that differs three frames later comes from
            // the shake.
            var a = figure.LocalPosition;
            world.Host.RunFrames(3);
            Assert.NotEqual(a, figure.LocalPosition);
        }
    }
}
