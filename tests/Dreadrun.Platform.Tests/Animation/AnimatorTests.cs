/*
 * Tests the animation state machine by building small controllers in code and stepping a TestWorld
 * by a fixed frame time. Make puts a controller on a new Animator; tests then set parameters or
 * call Play, run a counted number of frames and read the state, weights or pose. The frame counts
 * matter: the first frame only enters the starting state at time zero, and later ones advance it.
 * Where the order of hooks is the point, HookLog behaviours write to a list that is compared
 * whole.
 */
using System.Numerics;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Writes hook calls as "State.Enter" / "State.Update" / "State.Exit".</summary>
    private sealed class HookLog : StateMachineBehaviour
    {
        /// <summary>
        /// Passed in by the test and shared between the states' hooks, so that exits and entries of
        /// different states fall into one order.
        /// </summary>
        public required List<string> Log { get; init; }

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add($"{stateInfo.Name}.Enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add($"{stateInfo.Name}.Update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add($"{stateInfo.Name}.Exit");
    }

    /// <summary>
    /// Builds the controller several tests share: a looping Idle that goes to Attack on a trigger,
    /// over the given fade, and a one-shot Attack that returns by itself. "IsAttack" drives no
    /// transition. Hooks are attached only when a log is passed.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Attack) IdleAttack(List<string>? log = null, float fade = 0f)
    {
        var c = new AnimatorController("Weapon")
            .AddParameter("AttackTrigger", AnimatorParameterType.Trigger)
            .AddParameter("IsAttack", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var attack = c.AddState("Attack", new AnimationClip("swing", 0.5f, loop: false));
        idle.AddTransition(attack).When("AttackTrigger").WithDuration(fade);
        // Exit time counts in clip lengths, so 1 means the end of the 0.5 s swing, about five
        // frames of 0.1 s.
        attack.AddTransition(idle).WithExitTime(1f);
        if (log is not null)
        {
            // A factory rather than an instance, so each animator using the controller can have
            // its own hook object.
            idle.AddBehaviour(() => new HookLog { Log = log });
            attack.AddBehaviour(() => new HookLog { Log = log });
        }
        return (c, idle, attack);
    }

    /// <summary>
    /// Call it inside an open TestWorld, whose frames drive the animator. Nothing is entered until
    /// the first frame runs.
    /// </summary>
    private static Animator Make(AnimatorController controller)
    {
        var animator = new GameObject("Model").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_fires()
    {
        using var w = new TestWorld(0.1f);
        var animator = Make(IdleAttack().Controller);
        // Enters Idle first, so the trigger is met by a state already running.
        w.Frames(1);
        animator.SetTrigger("AttackTrigger");
        w.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.False(animator.IsTriggerSet("AttackTrigger"));
        // The swing lasts 0.5 s; back in idle the spent trigger does not swing again.
        w.Frames(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        w.Frames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_nothing_listens_to_waits_until_a_state_that_uses_it()
    {
        using var w = new TestWorld(0.1f);
        var (controller, _, attack) = IdleAttack();
        var animator = Make(controller);
        w.Frames(1);
        // Play takes effect on the next tick, hence the frame before the trigger is set. That way
        // Attack, which has no transition on this trigger, is the state that sees it.
        animator.Play("Attack");
        w.Frames(1);
        animator.SetTrigger("AttackTrigger");
        // Only 0.2 s of the 0.5 s swing, so the exit time cannot have sent it back to Idle yet.
        w.Frames(2);
        Assert.True(animator.IsTriggerSet("AttackTrigger"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // Back in idle the waiting trigger is taken at once.
        w.Frames(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.False(animator.IsTriggerSet("AttackTrigger"));
        Assert.NotNull(attack);
    }

    /// <summary>
    /// Columns are parameter type, mode, threshold, value set and whether the transition is taken.
    /// Bools travel as 0 or 1. Greater is strict: 0.5 against a threshold of 0.5 stays in A, while
    /// 0.51 moves to B.
    /// </summary>
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.51f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.49f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 4f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 3f, false },
        // A mode that makes no sense for the type never holds.
        { AnimatorParameterType.Float, AnimatorConditionMode.If, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transition_conditions(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        using var w = new TestWorld(0.1f);
        var c = new AnimatorController("C").AddParameter("P", type);
        var a = c.AddState("A");
        var b = c.AddState("B");
        a.AddTransition(b).When(mode, "P", threshold);
        var animator = Make(c);
        // The setter must suit the parameter's type; the default branch serves Int, the one
        // remaining type in the table.
        switch (type)
        {
            case AnimatorParameterType.Bool: animator.SetBool("P", value != 0f); break;
            case AnimatorParameterType.Float: animator.SetFloat("P", value); break;
            default: animator.SetInteger("P", (int)value); break;
        }
        // One frame to enter A and one more for the transition, which has neither a fade nor an
        // exit time here.
        w.Frames(2);
        Assert.Equal(taken ? "B" : "A", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Frame 1 gives Idle.Enter alone and frames 2 and 3 one update each. On frame 4 the trigger
    /// switches states, so Idle exits without a further update and Attack enters without one.
    /// </summary>
    [Fact]
    public void Hooks_run_enter_then_each_later_frame_then_exit_and_the_next_state_enters_after()
    {
        using var w = new TestWorld(0.1f);
        var log = new List<string>();
        var animator = Make(IdleAttack(log).Controller);
        w.Frames(3);
        animator.SetTrigger("AttackTrigger");
        w.Frames(1);
        Assert.Equal(["Idle.Enter", "Idle.Update", "Idle.Update", "Idle.Exit", "Attack.Enter"], log);
    }

    /// <summary>
    /// The 0.2 s fade spans two frames after the one that starts it. By frame, the log reads:
    /// Attack.Enter and Idle.Update; Idle.Update and Attack.Update; then Idle.Exit and
    /// Attack.Update. Idle's exit thus comes when the fade completes, not when the trigger fires.
    /// </summary>
    [Fact]
    public void A_cross_fade_enters_the_new_state_first_updates_both_and_leaves_the_old_one_at_its_end()
    {
        using var w = new TestWorld(0.1f);
        var log = new List<string>();
        var animator = Make(IdleAttack(log, fade: 0.2f).Controller);
        w.Frames(1);
        // Drops the Idle.Enter of the first frame, leaving just the fade's own calls.
        log.Clear();
        animator.SetTrigger("AttackTrigger");
        w.Frames(1);
        Assert.True(animator.IsInTransition(0));
        w.Frames(2);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(["Attack.Enter", "Idle.Update", "Idle.Update", "Attack.Update", "Idle.Exit", "Attack.Update"], log);
    }

    [Fact]
    public void Cross_fade_weights_blend_the_pose()
    {
        using var w = new TestWorld(0.05f);
        var c = new AnimatorController("C").AddParameter("Go", AnimatorParameterType.Trigger);
        // The clips pose a child found by its name, "Body". A holds it at x = 0 and B at x = 1, so
        // the blended x equals B's weight.
        var a = c.AddState("A", new AnimationClip("a").Position("Body", _ => Vector3.Zero));
        var b = c.AddState("B", new AnimationClip("b").Position("Body", _ => new Vector3(1f, 0f, 0f)));
        a.AddTransition(b).When("Go").WithDuration(0.25f);
        var animator = Make(c);
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        w.Frames(1);
        animator.SetTrigger("Go");
        w.Frames(3); // starts the fade, then two frames of 0.05 s into 0.25 s
        var clips = animator.GetCurrentAnimatorClipInfo(0);
        Assert.Equal(2, clips.Count);
        // The fade is 0.10 / 0.25 = 0.4 done. The state being left comes first with the remaining
        // 0.6, and x is 0.6 × 0 + 0.4 × 1 = 0.4.
        Assert.Equal(0.6f, clips[0].Weight, 3);
        Assert.Equal(0.4f, clips[1].Weight, 3);
        Assert.Equal(0.4f, body.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_switches_on_the_next_tick_at_the_given_time_and_speeds_multiply()
    {
        using var w = new TestWorld(0.1f);
        var log = new List<string>();
        var c = new AnimatorController("C");
        c.AddState("A", new AnimationClip("a", 2f)).AddBehaviour(() => new HookLog { Log = log });
        var b = c.AddState("B", new AnimationClip("b", 2f)).AddBehaviour(() => new HookLog { Log = log });
        b.Speed = 0.5f;
        var animator = Make(c);
        animator.Speed = 2f;
        w.Frames(1);
        // The last argument is a fraction of the clip, so 0.25 starts B half a second into its 2
        // s.
        animator.Play("B", 0, 0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        w.Frames(1);
        // A gets no update on the frame that switches away from it, and the entering frame does
        // not advance B, which is why its time is still exactly 0.25 below.
        Assert.Equal(["A.Enter", "A.Exit", "B.Enter"], log);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // 1 s at speed 2 × 0.5 through a 2 s clip is half of it.
        w.Frames(10);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// The bool stays true, so the any-state condition holds on every frame. Dead is entered on the
    /// first of the five and updated on the other four; a restart would put another exit or enter
    /// into the log.
    /// </summary>
    [Fact]
    public void Any_state_transitions_do_not_restart_their_own_state_unless_allowed()
    {
        using var w = new TestWorld(0.1f);
        var log = new List<string>();
        var c = new AnimatorController("C").AddParameter("Dead", AnimatorParameterType.Bool);
        c.AddState("Walk");
        var dead = c.AddState("Dead").AddBehaviour(() => new HookLog { Log = log });
        c.BaseLayer.AddAnyStateTransition(dead).When("Dead");
        var animator = Make(c);
        animator.SetBool("Dead", true);
        w.Frames(5);
        Assert.Equal(["Dead.Enter", "Dead.Update", "Dead.Update", "Dead.Update", "Dead.Update"], log);
    }

    /// <summary>
    /// Times count in clip lengths, from the previous frame to this one. A looping clip reaches its
    /// exit when the step crosses that fraction of any loop: 1.45 to 1.55 passes 1.5. A one-shot
    /// only has to be at or beyond it, so 1.55 is enough for 0.5, while 0.99 falls short of 1.
    /// </summary>
    [Theory]
    [InlineData(0.40f, 0.45f, 0.5f, true, false)]
    [InlineData(0.45f, 0.55f, 0.5f, true, true)]
    [InlineData(1.45f, 1.55f, 0.5f, true, true)] // every loop
    [InlineData(1.45f, 1.55f, 0.5f, false, true)] // a one-shot already past it
    [InlineData(0.9f, 0.99f, 1f, false, false)]
    public void Exit_time(float before, float now, float exitTime, bool loop, bool reached) =>
        Assert.Equal(reached, Animator.ExitTimeReached(before, now, exitTime, loop));

    [Fact]
    public void The_animator_follows_the_game_clock_unless_told_to_use_real_time()
    {
        using var w = new TestWorld(0.1f);
        var c = new AnimatorController("C");
        c.AddState("A", new AnimationClip("a", 1f));
        var scaled = Make(c);
        var real = Make(c);
        real.UseUnscaledTime = true;
        // Both enter their state before the clock is stopped, so each starts at time 0. The five
        // frames that follow add 5 × 0.1 s of real time to a 1 s clip, giving 0.5, and no game
        // time.
        w.Frames(1);
        Time.TimeScale = 0f;
        w.Frames(5);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, real.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Clips_pose_sprite_colours_and_material_floats_on_the_renderers_own_material()
    {
        using var w = new TestWorld(0.25f);
        var shared = new Material("Skin");
        var c = new AnimatorController("C");
        c.AddState("Fade", new AnimationClip("fade", 1f, loop: false)
            .SpriteColor("Face", t => new Color(1f, 1f, 1f, t))
            .MaterialFloat("Body", "_Dissolve", t => t));
        var animator = Make(c);
        var face = new GameObject("Face");
        face.Transform.SetParent(animator.Transform);
        var sprite = face.AddComponent<SpriteRenderer>();
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        var mesh = body.AddComponent<MeshRenderer>();
        // The clip must write to the renderer's own Material. Writing to the shared one would
        // change every renderer using it, so the test ends by checking that "_Dissolve" never
        // appeared there.
        mesh.SharedMaterial = shared;
        w.Frames(3); // enter, then 0.25 and 0.5
        Assert.Equal(0.5f, sprite.Color.A, 4);
        Assert.Equal(0.5f, mesh.Material.GetFloat("_Dissolve"), 4);
        Assert.False(shared.HasFloat("_Dissolve"));
    }

    [Fact]
    public void An_unknown_parameter_is_ignored_with_one_warning()
    {
        using var w = new TestWorld();
        var animator = Make(IdleAttack().Controller);
        animator.SetBool("IsRun", true);
        animator.SetBool("IsRun", true);
        animator.SetTrigger("IsAttack"); // a bool, not a trigger
        Assert.False(animator.GetBool("IsRun"));
        // Two warnings for two names: "IsRun" warns once however often it is used, including the
        // read, and "IsAttack" warns because its type does not fit SetTrigger.
        Assert.Equal(2, w.Engine.Log.Recent.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The controller is assigned to the template before it is copied, and both copies share it.
    /// Parameter values and hook objects must still belong to each animator. No frame is run, so
    /// they have to be there as soon as Instantiate returns.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_get_their_own_hooks_and_values()
    {
        using var w = new TestWorld(0.1f);
        var template = GameObject.CreateTemplate("Weapon");
        var animator = template.AddComponent<Animator>();
        var c = new AnimatorController("C").AddParameter("IsWalk", AnimatorParameterType.Bool);
        c.AddState("Idle").AddBehaviour(() => new HookLog { Log = new List<string>() });
        animator.Controller = c;
        var one = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var two = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        one.SetBool("IsWalk", true);
        Assert.False(two.GetBool("IsWalk"));
        // Two missing hooks would fail as well, since null is the same as null.
        Assert.NotSame(one.GetBehaviour<HookLog>(), two.GetBehaviour<HookLog>());
    }
}
