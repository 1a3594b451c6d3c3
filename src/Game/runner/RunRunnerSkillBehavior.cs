/*
 * Supplies the running half of RunnerMoveBehavior: the run stream, the step rhythm and sound, and
 * the animation flags. The base class moves the runner and then calls OnMoved, or OnStill for a
 * zero vector. Enabling subscribes and disabling unsubscribes, which is how RunnerSkillSystem
 * swaps running with walking.
 */
using System.Numerics;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Running: moves the runner at the running speed every frame of run mode and plays a step each half second.</summary>
public sealed class RunRunnerSkillBehavior : RunnerMoveBehavior
{
    /// <summary>
    /// In seconds of moving time: with 0.02 s frames, a step sounds about every 25 moving frames.
    /// </summary>
    public const float RUN_SOUND_LENGTH = 0.5f;
    public const string IS_RUN = "IsRun";
    public const string RUN_TRIGGER = "RunTrigger";

    private PercentAttribute _stamina = new(0, 0);

    public PercentAttribute Stamina => _stamina;

    /// <summary>
    /// The base constructor reads this, so it must not depend on state set in this class's
    /// constructor.
    /// </summary>
    protected override float FootstepInterval => RUN_SOUND_LENGTH;

    protected override RunnerSound FootstepSound => RunnerSound.Run;

    protected override Observable<Vector3> StreamOf(RunnerObservable hub) => hub.RunStream;

    public void LevelUp(RunRunnerSkillLevel level) => LevelUp(level.Speed, level.modifierOperator);

    /// <summary>
    /// Does nothing until Observe has supplied a hub.
    /// </summary>
    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        StopRunAnimation();
        // Clear, not Dispose: a disposed group would at once cancel the subscription added on the
        // next enable.
        _disposables.Clear();
    }

    public void UnSubscribe()
    {
        StopRunAnimation();
        _disposables.Clear();
    }

    protected override void OnStill()
    {
        StopRunAnimation();
        if (IsMovingFast) StopController();
    }

    protected override void OnMoved()
    {
        FootstepTimer();
        StartRunAnimation();
    }

    public void StartRunAnimation() => StartAnimation(IS_RUN, RUN_TRIGGER);

    public void StopRunAnimation()
    {
        if (_animatorRunner is not null && _animatorRunner.GetBool(IS_RUN)) _animatorRunner.SetBool(IS_RUN, false);
    }
}
