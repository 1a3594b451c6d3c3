/*
 * Ties weapon animation states to animator parameters. Two behaviours hold a flag true from state
 * entry to state exit, so other code can ask the animator what is playing. The third counts down
 * while its state updates, fires the view-weapon trigger at zero and draws a new wait.
 */
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Raises "IsAttack" while the swing plays.</summary>
public sealed class AttackAnimationBehavior : StateMachineBehaviour
{
    public const string IS_ATTACK = "IsAttack";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(IS_ATTACK, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(IS_ATTACK, false);
}

/// <summary>Raises "IsViewWeapon" while the weapon is shown off.</summary>
public sealed class ViewWeaponAnimationBehavior : StateMachineBehaviour
{
    public const string IS_VIEW_WEAPON = "IsViewWeapon";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(IS_VIEW_WEAPON, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool(IS_VIEW_WEAPON, false);
}

/// <summary>While idle, shows the weapon off every 5 to 9 whole seconds.</summary>
public sealed class ViewWeaponSometimeAnimation : StateMachineBehaviour
{
    public const string START_VIEW_WEAPON = AttackMeleeSkillBehavior.START_VIEW_WEAPON;
    public const int MIN_SECONDS = 5;
    public const int MAX_SECONDS = 9;

    private float _randomTime;

    public float RemainingTime => _randomTime;

    /// <summary>
    /// Entering the state draws a fresh wait, so time left over from an earlier visit is dropped.
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => RandomTime();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _randomTime -= Engine.Current.Time.DeltaTime;
        // With 0.01 left and a frame of 0.02 the timer reaches -0.01 and fires; the overshoot is
        // not carried into the next wait.
        if (_randomTime > 0f) return;
        animator.SetTrigger(START_VIEW_WEAPON);
        RandomTime();
    }

    /// <summary>
    /// The upper bound is passed as 10 because it is exclusive; without the + 1 the longest wait
    /// would be 8 seconds.
    /// </summary>
    public void RandomTime() => _randomTime = GameRandom.Range(MIN_SECONDS, MAX_SECONDS + 1);
}
