/*
 * Checks how the runner's skill system builds, re-levels and removes its skills, and how the hub
 * turns input and game state into streams. The skill tests look at the slots and at the behaviours
 * found on the runner's object or below it. The stream tests subscribe to the hub, click panel
 * buttons or let scripted keys play, and fire level or game triggers to pause, resume or end play.
 * Subscriptions are made before the action under test, because the assertions count what arrives
 * from then on.
 */
using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using R3;

namespace Dreadrun.Content.Tests.Runner;

public class SkillSystemAndHubTests
{
    [Fact]
    public void The_runner_gets_its_skills_in_order_with_the_weapon_tenth_and_walking_enabled()
    {
        using var world = RunnerWorld.Start(weapon: true);
        var kinds = world.System.skillSlots.Select(s => s.Skill.GetType()).ToList();
        // The comparison is by position, so adding or reordering a skill in the runner's set-up
        // breaks it even when the same types are present.
        Assert.Equal([typeof(WalkRunnerSkill), typeof(RunRunnerSkill), typeof(LookSkill), typeof(JumpRunnerSkill), typeof(GravityRunnerSkill),
            typeof(LiveRunnerSkill), typeof(MakeMovingSoundSkill), typeof(SetLightSkill), typeof(StaminaSkill), typeof(AttackMeleeSkill)], kinds);
        Assert.True(world.Behaviour<WalkRunnerSkillBehavior>().Enabled);
        // Walking and running are separate behaviours, and just the walking one is enabled at the
        // start.
        Assert.False(world.Behaviour<RunRunnerSkillBehavior>().Enabled);
        // The weapon is in hand in place of the bare hands, and both take their pose from the runner's movement.
        Assert.False(world.System.Model2Hands!.ActiveSelf);
        Assert.NotNull(world.Behaviour<AttackMeleeSkillBehavior>().AnimatorControl);
        Assert.NotNull(world.Behaviour<WalkRunnerSkillBehavior>().Animator);
    }

    [Fact]
    public void Re_levelling_keeps_one_health_behaviour_and_gives_the_weapon_a_fresh_model_and_removing_leaves_nothing()
    {
        using var world = RunnerWorld.Start(weapon: true);
        var live = world.Behaviour<LiveRunnerSkillBehavior>();
        var healthSettings = world.System.Runner!.LiveRunnerSkillSettings!;
        // Raising the hub's event goes the same way as an upgrade during play. Level 2 of the
        // health skill must change the existing behaviour, as the earlier reference is compared
        // with the one found afterwards.
        world.Hub.AttachSkill.Raise(new ItemUpgradeSkillSetting(healthSettings, 2));
        Assert.Same(live, Assert.Single(world.Runner.GetComponents<LiveRunnerSkillBehavior>()));
        Assert.Equal(150f, live.MaxHealthPoint);

        // A newly made AttackMeleeSkill serves as the search key, so the slot is found without
        // holding the instance that is attached.
        var weaponSlot = (AttackMeleeSkillSlot)world.System.GetSlotSkillExist(new AttackMeleeSkill())!;
        var oldModel = weaponSlot.ModelAttackMelee!;
        world.System.LevelUpSkill(new AttackMeleeSkillSettings { AttackMelee = weaponSlot.attackMeleeSkill }, 2);
        // One frame runs before the old model is checked, which leaves time for a destruction that
        // completes with the frame.
        world.Host.RunFrames(1);
        Assert.True(oldModel.IsDestroyed);
        // The slot is looked up again instead of reusing weaponSlot, so the check holds whether
        // levelling replaces the slot or refills it.
        var fresh = (AttackMeleeSkillSlot)world.System.GetSlotSkillExist(new AttackMeleeSkill())!;
        Assert.NotSame(oldModel, fresh.ModelAttackMelee);
        Assert.Equal(25, fresh.attackMeleeSkillBehavior!.Damage.percent);
        Assert.Single(world.Runner.GetComponentsInChildren<AttackMeleeSkillBehavior>());

        world.System.RemoveSkill();
        world.Host.RunFrames(1);
        Assert.Empty(world.System.skillSlots);
        // Inactive children are searched too, since a behaviour that was merely switched off would
        // otherwise pass for a removed one.
        Assert.Empty(world.Runner.GetComponentsInChildren<RunnerMoveBehavior>(includeInactive: true));
        Assert.Null(world.Runner.GetComponentInChildren<MakeMovingSoundSkillBehavior>(includeInactive: true));
        Assert.Null(world.Runner.GetComponentInChildren<SetLightSkillBehavior>(includeInactive: true));
        Assert.Null(world.Runner.GetComponentInChildren<AttackMeleeSkillBehavior>(includeInactive: true));
        Assert.Null(world.Runner.GetComponentInChildren<LiveRunnerSkillBehavior>(includeInactive: true));
    }

    [Fact]
    public void The_walk_stream_ticks_every_frame_with_a_centred_stick_and_the_run_button_flips_run_mode()
    {
        using var world = RunnerWorld.Start("0.2 key LeftShift\n0.4 key LeftShift\n0.7 key LeftShift");
        var walk = new List<Vector3>();
        var run = new List<Vector3>();
        using var w = world.Hub.WalkStream.Subscribe(walk.Add);
        using var r = world.Hub.RunStream.Subscribe(run.Add);
        // Five frames end near 0.12 s, before the first Shift at 0.2 s. The walk stream must
        // deliver one zero vector per frame, while the run stream stays silent.
        world.Host.RunFrames(5);
        Assert.Equal(5, walk.Count);
        Assert.All(walk, v => Assert.Equal(Vector3.Zero, v));
        Assert.Empty(run);
        // Now near 0.37 s, between the first click, which turns running on, and the second at 0.4
        // s, which turns it off.
        world.Host.RunSeconds(0.25f);
        // The panel keeps its run button's look in step: grey while running.
        var panel = world.Hub.GameInputPanel!;
        Assert.True(panel.isRunActive);
        Assert.Equal(Game.UIGame.GameInputPanel.ACTIVE_TINT, panel.BtnRun!.GetComponent<Platform.UI.Image>()!.Color);
        world.Host.RunSeconds(0.25f);
        Assert.Equal(Game.UIGame.GameInputPanel.IDLE_TINT, panel.BtnRun.GetComponent<Platform.UI.Image>()!.Color);
        Assert.Equal([true, false], world.Events("run_toggle").Select(e => e.GetProperty("running").GetBoolean()));
        // Clearing comes after the second click and before the third at 0.7 s, so the third toggle
        // shows the state that clearing left behind.
        world.Hub.ClearObservers();
        Assert.False(world.Hub.IsRunActive);
        world.Host.RunSeconds(0.3f);
        // After clearing, run mode was off, so the next click turns it on.
        Assert.True(world.Events("run_toggle")[2].GetProperty("running").GetBoolean());
    }

    [Fact]
    public void While_paused_look_behind_passes_nothing_without_ending_jump_still_passes_and_each_skill_pause_resets_input_once()
    {
        using var world = RunnerWorld.Start();
        var panel = world.Hub.GameInputPanel!;
        var behind = 0;
        var jumps = new List<Vector3>();
        var pauses = 0;
        using var b = world.Hub.LookBehindStream.Subscribe(_ => behind++);
        using var j = world.Hub.JumpStream.Subscribe(jumps.Add);
        using var p = world.Hub.StartPause.Subscribe(_ => pauses++);
        // The upgrade trigger takes the level out of running and must raise StartPause once.
        world.Level.Fire(GamePlayTrigger.UpgradeSkill);
        Assert.Equal(1, pauses);
        panel.BtnLookBehind!.OnClick.Invoke();
        panel.BtnJump!.OnClick.Invoke();
        Assert.Equal(0, behind);
        // A jump click passes during the pause and carries the unit up vector as its value.
        Assert.Equal([Vector3.UnitY], jumps);
        world.Level.Fire(GamePlayTrigger.Play);
        panel.BtnLookBehind.OnClick.Invoke();
        // The same subscription receives this click, which proves that the pause filtered the
        // look-behind stream and did not complete it.
        Assert.Equal(1, behind);
        world.Level.Fire(GamePlayTrigger.CollectNewSkin);
        world.Level.Fire(GamePlayTrigger.Play);
        // Opening the pause panel must not raise StartPause: the count of 2 comes from the upgrade
        // and the new skin.
        world.Level.Fire(GamePlayTrigger.ShowPausePanel);
        Assert.Equal(2, pauses);
    }

    [Fact]
    public void When_the_game_leaves_playing_the_button_streams_end_for_their_subscribers()
    {
        using var world = RunnerWorld.Start();
        var jumps = 0;
        var completed = false;
        // The second callback runs on completion, so the test tells an ended stream from one that
        // merely skips the click.
        using var j = world.Hub.JumpStream.Subscribe(_ => jumps++, _ => completed = true);
        PlayContext.GameManager!.Fire(GameTrigger.End);
        world.Hub.GameInputPanel!.BtnJump!.OnClick.Invoke();
        Assert.Equal(0, jumps);
        Assert.True(completed);
    }

    [Fact]
    public void The_runner_template_has_its_eye_at_standing_height_and_the_controls_panel_named_for_the_display()
    {
        using var world = RunnerWorld.Start();
        var eye = world.Runner.Transform.Find(RunnerTemplate.EYE)!;
        // The eye's height is measured from the feet, which are the runner's centre lowered by
        // CENTRE_TO_FEET, and not from the world's origin.
        Assert.Equal(1.6f, eye.Position.Y - (world.Position.Y - RunnerTemplate.CENTRE_TO_FEET), 3);
        Assert.Equal(Content.Interface.InputPanelLayout.PANEL, world.Hub.GameInputPanel!.GameObject.Name);
        Assert.Single(world.Events("level_state"));
    }
}
