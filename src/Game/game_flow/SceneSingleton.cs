using Dreadrun.Platform;

namespace Dreadrun.Game.GameFlow;

/// <summary>A component with one instance per scene; it goes with its scene and the next lookup searches again.</summary>
public abstract class SceneSingleton<T> : Behaviour where T : Behaviour
{
    private static readonly object s_key = typeof(SceneSingleton<T>);

    public static T Instance => SingletonSlot.Resolve<T>(s_key);

    protected sealed override void Awake()
    {
        if (SingletonSlot.Claim(s_key, (T)(object)this, keepAcrossLoads: false)) OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    public virtual void Init()
    {
    }
}
