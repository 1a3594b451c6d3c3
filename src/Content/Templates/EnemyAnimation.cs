using Dreadrun.Platform;
using Dreadrun.Platform.Animation;

namespace Dreadrun.Content.Templates;

/// <summary>The animation parameters and states enemies are driven by, and the controller that joins their five clips.</summary>
public static class EnemyAnimation
{
    public const string IS_MOVE = "IsMove";
    public const string MOVE_TRIGGER = "MoveTrigger";
    public const string ATTACK_TRIGGER = "AttackTrigger";
    public const string DEAD_TRIGGER = "DeadTrigger";
    public const string IS_SLEEP = "isSleep";

    public const string IDLE = "Idle";
    public const string MOVE = "Move";
    public const string ATTACK = "Attack";
    public const string DEATH = "Death";
    public const string SLEEP = "Sleep";

    /// <summary>
    /// Idle ⇄ move on "MoveTrigger" with "IsMove" and back when "IsMove" clears; idle or move ⇄ sleep with "isSleep";
    /// "AttackTrigger" strikes from any living state and returns when the strike has played; "DeadTrigger" ends it from anywhere.
    /// </summary>
    /// <param name="blend">Cross-fade seconds between states; flat creatures snap (0), so a death shows within the frames before its animator goes.</param>
    public static AnimatorController Controller(string name, AnimationClip idle, AnimationClip move, AnimationClip attack, AnimationClip death, AnimationClip sleep, float blend)
    {
        var c = new AnimatorController(name)
            .AddParameter(IS_MOVE, AnimatorParameterType.Bool)
            .AddParameter(MOVE_TRIGGER, AnimatorParameterType.Trigger)
            .AddParameter(ATTACK_TRIGGER, AnimatorParameterType.Trigger)
            .AddParameter(DEAD_TRIGGER, AnimatorParameterType.Trigger)
            .AddParameter(IS_SLEEP, AnimatorParameterType.Bool);
        var sIdle = c.AddState(IDLE, idle);
        var sMove = c.AddState(MOVE, move);
        var sAttack = c.AddState(ATTACK, attack);
        var sDeath = c.AddState(DEATH, death);
        var sSleep = c.AddState(SLEEP, sleep);

        // Death first: it wins over everything else fired in the same frame.
        c.BaseLayer.AddAnyStateTransition(sDeath).When(DEAD_TRIGGER).WithDuration(0f);
        foreach (var from in new[] { sIdle, sMove, sSleep })
            from.AddTransition(sAttack).When(ATTACK_TRIGGER).WithDuration(blend * 0.3f);
        sIdle.AddTransition(sSleep).When(IS_SLEEP).WithDuration(blend * 2f);
        sMove.AddTransition(sSleep).When(IS_SLEEP).WithDuration(blend * 2f);
        sSleep.AddTransition(sIdle).When(AnimatorConditionMode.IfNot, IS_SLEEP).WithDuration(blend * 2f);
        sIdle.AddTransition(sMove).When(MOVE_TRIGGER).When(IS_MOVE).WithDuration(blend);
        sMove.AddTransition(sIdle).When(AnimatorConditionMode.IfNot, IS_MOVE).WithDuration(blend);
        sAttack.AddTransition(sMove).WithExitTime(1f).When(IS_MOVE).WithDuration(blend);
        sAttack.AddTransition(sIdle).WithExitTime(1f).WithDuration(blend);
        return c;
    }
}
