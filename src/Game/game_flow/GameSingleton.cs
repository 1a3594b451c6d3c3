using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>A component with one instance for the whole run; it survives scene loads.</summary>
public abstract class GameSingleton<T> : Behaviour where T : Behaviour
{
    private static readonly object s_key = typeof(GameSingleton<T>);

    public static T Instance => SingletonSlot.Resolve<T>(s_key);

    protected sealed override void Awake()
    {
        if (SingletonSlot.Claim(s_key, (T)(object)this, keepAcrossLoads: true)) OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    public virtual void Init()
    {
    }
}
