using R3;

namespace Dreadrun.Game.Skills;

/// <summary>
/// One event of a character's hub: raising it calls every handler in the order they were added, nothing without
/// handlers; its stream adds a handler on subscribe and removes it when the subscription is disposed.
/// </summary>
public sealed class HubEvent<T>
{
    private Action<T>[] _handlers = [];

    public int HandlerCount => _handlers.Length;

    public void Add(Action<T> handler) => _handlers = [.. _handlers, handler];

    public void Remove(Action<T> handler)
    {
        var index = Array.IndexOf(_handlers, handler);
        if (index < 0) return;
        var next = new Action<T>[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
    }

    /// <summary>Handlers added or removed by a handler take effect from the next raise.</summary>
    public void Raise(T value)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++) handlers[i](value);
    }

    public Observable<T> Stream => Observable.Create<T, HubEvent<T>>(this, static (observer, hub) =>
    {
        Action<T> handler = observer.OnNext;
        hub.Add(handler);
        return Disposable.Create((hub, handler), static s => s.hub.Remove(s.handler));
    });
}
