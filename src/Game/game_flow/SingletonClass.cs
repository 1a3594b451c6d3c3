namespace Dreadrun.Game.GameFlow;

/// <summary>A plain object with one instance, made when the type is first used.</summary>
public abstract class SingletonClass<T> where T : class, new()
{
    public static T Instance { get; } = new();
}
