namespace Dreadrun.Game.GameFlow;

/// <summary>A component with one instance per scene; it goes with its scene and the next lookup searches again.</summary>
public abstract class SceneSingleton<T> : SingletonBehaviour<T> where T : Platform.Behaviour
{
    private static readonly object s_key = typeof(SceneSingleton<T>);

    public static T Instance => SingletonSlot.Resolve<T>(s_key);

    private protected override object SlotKey => s_key;

    private protected override bool KeepsAcrossLoads => false;
}
