namespace Dreadrun.Game.GameFlow;

/// <summary>A component with one instance for the whole run; it survives scene loads.</summary>
public abstract class GameSingleton<T> : SingletonBehaviour<T> where T : Platform.Behaviour
{
    private static readonly object s_key = typeof(GameSingleton<T>);

    public static T Instance => SingletonSlot.Resolve<T>(s_key);

    private protected override object SlotKey => s_key;

    private protected override bool KeepsAcrossLoads => true;
}
