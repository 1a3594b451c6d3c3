namespace Dreadrun.Platform.Animation;

/// <summary>A hook attached to an animator state: told when the state is entered, on each later frame while it plays, and when it is left.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}

/// <summary>The state a layer plays: its name, how far through it is (1 is one full play), its length and speed.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

/// <summary>A clip that contributes to a layer's pose and how much.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
