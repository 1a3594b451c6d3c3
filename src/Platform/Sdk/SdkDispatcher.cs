namespace Dreadrun.Platform.Sdk;

/// <summary>
/// Delivers the stand-in SDKs' callbacks the way a real SDK's main-thread dispatcher does: on the main thread, after a
/// latency of real seconds, and never in the frame of the request that caused them.
/// </summary>
public sealed class SdkDispatcher
{
    private readonly Engine _engine;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private long _sequence;

    private readonly record struct Pending(double At, long AfterFrame, long Sequence, Action Callback);

    private SdkDispatcher(Engine engine)
    {
        _engine = engine;
        engine.PostUpdatePhase += Run;
    }

    public static SdkDispatcher For(Engine engine) => engine.GetOrAddGlobal(typeof(SdkDispatcher), e => new SdkDispatcher(e));

    /// <summary>How many callbacks are waiting.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="callback"/> for a later frame, at least <paramref name="delaySeconds"/> of real time away.</summary>
    public void Post(double delaySeconds, Action callback) =>
        _pending.Add(new Pending(_engine.Time.UnscaledTime + Math.Max(0, delaySeconds), _engine.Time.FrameCount, _sequence++, callback));

    private void Run()
    {
        if (_pending.Count == 0) return;
        var now = _engine.Time.UnscaledTime + 1e-9;
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.At > now || p.AfterFrame >= frame) continue;
            _due.Add(p);
            _pending.RemoveAt(i--);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Sequence.CompareTo(b.Sequence));
        var batch = _due.ToArray();
        _due.Clear();
        foreach (var p in batch)
        {
            try
            {
                p.Callback();
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, "SDK callback");
            }
        }
    }
}

/// <summary>The journal lines of the stand-ins: every call a game makes ("sdk_call") and every callback it gets ("sdk_callback").</summary>
public static class SdkJournal
{
    public static JournalEvent Call(Engine engine, string sdk, string call) =>
        engine.Journal.Event("sdk_call").Add("sdk", sdk).Add("call", call);

    public static JournalEvent Callback(Engine engine, string sdk, string callback) =>
        engine.Journal.Event("sdk_callback").Add("sdk", sdk).Add("callback", callback);

    /// <summary>Adds a string map's pairs in order, each key prefixed so it cannot clash with the line's own fields.</summary>
    public static JournalEvent AddMap(this JournalEvent e, IEnumerable<KeyValuePair<string, string>> map)
    {
        foreach (var (key, value) in map) e = e.Add("v." + key, value);
        return e;
    }
}
