namespace Dreadrun.Game.Skills;

/// <summary>A character's stream hub, handed to its skill behaviours.</summary>
public interface IObservable
{
    /// <summary>Adds a subscription to the hub's own group.</summary>
    void AddDisposable(IDisposable disposable);

    /// <summary>Disposes the hub's group.</summary>
    void ClearObservers();
}

/// <summary>A skill behaviour that subscribes to its character's hub.</summary>
public interface IObserver
{
    void Observe(IObservable observable);
}
