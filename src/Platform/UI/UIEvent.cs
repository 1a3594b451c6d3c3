/*
 * Lets widgets announce events to listeners, either without a value or with one of type T. Both
 * classes keep a plain list, and Invoke walks a copy of it, isolating each call in its own try
 * block.
 */
namespace Dreadrun.Platform.UI;

/// <summary>A list of listeners a widget calls, in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>
    /// Removes the first equal delegate only, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        // The copy lets listeners add or remove others meanwhile; such changes take effect from
        // the next Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Engine.CurrentOrNull?.Log.Exception(e, "User-interface listener");
            }
        }
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                // Without a current engine the exception is dropped and the loop continues.
                Engine.CurrentOrNull?.Log.Exception(e, "User-interface listener");
            }
        }
    }
}
