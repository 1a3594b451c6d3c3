namespace Dreadrun.Platform.Sdk;

/// <summary>An SDK operation still running: polled, or continued on the main thread when it ends. Some never end.</summary>
public sealed class SdkTask<T>
{
    private Action<SdkTask<T>>? _continuations;

    public bool IsCompleted { get; private set; }

    public bool IsFaulted => Exception is not null;

    public Exception? Exception { get; private set; }

    public T? Result { get; private set; }

    /// <summary>Runs <paramref name="continuation"/> when the task ends (at once when it already has).</summary>
    public void ContinueWithOnMainThread(Action<SdkTask<T>> continuation)
    {
        if (IsCompleted) continuation(this);
        else _continuations += continuation;
    }

    internal void Complete(T result) => End(result, null);

    internal void Fault(Exception exception) => End(default, exception);

    private void End(T? result, Exception? exception)
    {
        if (IsCompleted) return;
        Result = result;
        Exception = exception;
        IsCompleted = true;
        var continuations = _continuations;
        _continuations = null;
        continuations?.Invoke(this);
    }
}
