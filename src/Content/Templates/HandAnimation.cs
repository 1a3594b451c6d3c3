using Dreadrun.Platform;
using Dreadrun.Platform.Animation;

namespace Dreadrun.Content.Templates;

/// <summary>The parameters and states of what the runner holds in view (the bare hands or a weapon), and the controller joining them.</summary>
public static class HandAnimation
{
    public const string IS_WALK = "IsWalk";
    public const string WALK_TRIGGER = "WalkTrigger";
    public const string IS_RUN = "IsRun";
    public const string RUN_TRIGGER = "RunTrigger";
    public const string ATTACK_TRIGGER = "AttackTrigger";
    public const string IS_ATTACK = "IsAttack";
    public const string START_VIEW_WEAPON = "StartViewWeapon";
    public const string IS_VIEW_WEAPON = "IsViewWeapon";
    public const string START_VIEW_WIN = "StartViewWin";

    public const string IDLE = "Idle";
    public const string WALK = "Walk";
    public const string RUN = "Run";
    public const string ATTACK = "Attack";
    public const string VIEW_WEAPON = "ViewWeapon";
    public const string VIEW_WIN = "ViewWin";

    /// <summary>
    /// Idle → walk on "WalkTrigger" with "IsWalk", → run on "RunTrigger" with "IsRun"; back down as the flags clear.
    /// With an attack clip: "AttackTrigger" swings from any state and returns to idle. With a view clip: "StartViewWeapon"
    /// from idle shows the weapon off, or "StartViewWin" raises the hands, and returns to idle.
    /// </summary>
    public static AnimatorController Controller(string name, AnimationClip idle, AnimationClip walk, AnimationClip run, AnimationClip? attack, AnimationClip? viewWeapon, AnimationClip? viewWin)
    {
        var c = new AnimatorController(name)
            .AddParameter(IS_WALK, AnimatorParameterType.Bool)
            .AddParameter(WALK_TRIGGER, AnimatorParameterType.Trigger)
            .AddParameter(IS_RUN, AnimatorParameterType.Bool)
            .AddParameter(RUN_TRIGGER, AnimatorParameterType.Trigger)
            .AddParameter(START_VIEW_WIN, AnimatorParameterType.Trigger);
        var sIdle = c.AddState(IDLE, idle);
        var sWalk = c.AddState(WALK, walk);
        var sRun = c.AddState(RUN, run);
        foreach (var from in new[] { sIdle, sWalk })
            from.AddTransition(sRun).When(RUN_TRIGGER).When(IS_RUN).WithDuration(0.15f);
        sIdle.AddTransition(sWalk).When(WALK_TRIGGER).When(IS_WALK).WithDuration(0.15f);
        sRun.AddTransition(sWalk).When(AnimatorConditionMode.IfNot, IS_RUN).When(IS_WALK).WithDuration(0.2f);
        sRun.AddTransition(sIdle).When(AnimatorConditionMode.IfNot, IS_RUN).WithDuration(0.25f);
        sWalk.AddTransition(sIdle).When(AnimatorConditionMode.IfNot, IS_WALK).WithDuration(0.25f);

        if (attack is not null)
        {
            c.AddParameter(ATTACK_TRIGGER, AnimatorParameterType.Trigger).AddParameter(IS_ATTACK, AnimatorParameterType.Bool);
            var sAttack = c.AddState(ATTACK, attack).AddBehaviour<Game.RunnerSkills.AttackAnimationBehavior>();
            c.BaseLayer.AddAnyStateTransition(sAttack).When(ATTACK_TRIGGER).WithDuration(0.04f);
            sAttack.AddTransition(sIdle).WithExitTime(1f).WithDuration(0.15f);
        }
        if (viewWeapon is not null)
        {
            c.AddParameter(START_VIEW_WEAPON, AnimatorParameterType.Trigger).AddParameter(IS_VIEW_WEAPON, AnimatorParameterType.Bool);
            var sView = c.AddState(VIEW_WEAPON, viewWeapon).AddBehaviour<Game.RunnerSkills.ViewWeaponAnimationBehavior>();
            sIdle.AddBehaviour<Game.RunnerSkills.ViewWeaponSometimeAnimation>();
            sIdle.AddTransition(sView).When(START_VIEW_WEAPON).WithDuration(0.2f);
            sView.AddTransition(sIdle).WithExitTime(1f).WithDuration(0.25f);
        }
        if (viewWin is not null)
        {
            var sWin = c.AddState(VIEW_WIN, viewWin);
            c.BaseLayer.AddAnyStateTransition(sWin).When(START_VIEW_WIN).WithDuration(0.2f);
        }
        return c;
    }
}
