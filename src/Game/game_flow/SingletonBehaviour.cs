using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>The creation rule shared by the component singletons; each base has its own slot per type.</summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : Behaviour
{
    private protected abstract object SlotKey { get; }

    private protected abstract bool KeepsAcrossLoads { get; }

    /// <summary>False for a component that is only found through <c>Instance</c> and never claims the slot itself.</summary>
    private protected virtual bool ClaimsSlotOnCreation => true;

    protected sealed override void Awake()
    {
        if (!ClaimsSlotOnCreation || SingletonSlot.Claim(SlotKey, (T)(object)this, KeepsAcrossLoads)) OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    public virtual void Init()
    {
    }
}
