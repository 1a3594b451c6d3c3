using System.Numerics;
using Dreadrun.Game.Services;
using Dreadrun.Game.Skills;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Walking: moves the runner at the walking speed every frame of walk mode and plays a step each second.</summary>
public sealed class WalkRunnerSkillBehavior : RunnerMoveBehavior
{
    public const float TIME_DEFAULT_DELAY = 1f;
    public const string IS_WALK = "IsWalk";
    public const string WALK_TRIGGER = "WalkTrigger";

    protected override float FootstepInterval => TIME_DEFAULT_DELAY;

    protected override RunnerSound FootstepSound => RunnerSound.Walk;

    protected override Observable<Vector3> StreamOf(RunnerObservable hub) => hub.WalkStream;

    public void LevelUp(WalkRunnerSkillLevel level) => LevelUp(level.Speed, level.modifierOperator);

    protected override void OnEnable() => Subscribe();

    // The walk flag keeps its value: running takes over the hands from here.
    protected override void OnDisable() => _disposables.Clear();

    public void UnSubscribe()
    {
        StopWalkAnimation();
        _disposables.Clear();
    }

    protected override void OnStill()
    {
        // Cleared even when a wall already stopped the runner, so the hands do not keep walking on the spot.
        StopWalkAnimation();
        if (IsMovingFast) StopController();
    }

    protected override void OnMoved()
    {
        StartWalkAnimation();
        FootstepTimer();
    }

    public void StartWalkAnimation() => StartAnimation(IS_WALK, WALK_TRIGGER);

    public void StopWalkAnimation() => _animatorRunner?.SetBool(IS_WALK, false);
}
