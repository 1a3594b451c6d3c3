using R3;

namespace Dreadrun.Platform.Reactive;

/// <summary>An R3 frame provider stepped by our frame loop at one point of the frame.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly Engine _engine;
    private readonly string _name;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();

    internal EngineFrameProvider(Engine engine, string name)
    {
        _engine = engine;
        _name = name;
    }

    public int RegisteredCount => _items.Count + _added.Count;

    public override long GetFrameCount() => _engine.Time.FrameCount;

    /// <summary>Work registered now first runs on the next pass.</summary>
    public override void Register(IFrameRunnerWorkItem callback) => _added.Add(callback);

    internal void Run()
    {
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
        if (_items.Count == 0) return;
        var frame = _engine.Time.FrameCount;
        var keep = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool more;
            try
            {
                more = item.MoveNext(frame);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"{_name} stream");
                more = false;
            }
            if (more) _items[keep++] = item;
        }
        _items.RemoveRange(keep, _items.Count - keep);
    }
}

/// <summary>The frame providers of one engine, and the game-time and real-time clocks for R3 timers.</summary>
public sealed class EngineFrameProviders
{
    private static int s_installed;

    internal EngineFrameProviders(Engine engine)
    {
        Update = new EngineFrameProvider(engine, "Update");
        PostLateUpdate = new EngineFrameProvider(engine, "After-update");
        GameTime = new EngineTimeProvider(engine, scaled: true);
        RealTime = new EngineTimeProvider(engine, scaled: false);
        InstallAmbientDefaults();
    }

    /// <summary>Runs right after the per-frame updates.</summary>
    public EngineFrameProvider Update { get; }

    /// <summary>The after-update tick: runs after the after-update steps.</summary>
    public EngineFrameProvider PostLateUpdate { get; }

    /// <summary>Timers on game time: they stand still at time scale 0.</summary>
    public EngineTimeProvider GameTime { get; }

    /// <summary>Timers on the engine's real (unscaled) clock.</summary>
    public EngineTimeProvider RealTime { get; }

    internal void RunTimers()
    {
        GameTime.Run();
        RealTime.Run();
    }

    /// <summary>Points R3's defaults at whichever engine is current on the calling thread.</summary>
    private static void InstallAmbientDefaults()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new AmbientFrameProvider();
        ObservableSystem.DefaultTimeProvider = new AmbientTimeProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(e =>
        {
            var engine = Engine.CurrentOrNull;
            if (engine is not null) engine.Log.Exception(e, "Stream");
            else Console.Error.WriteLine(e);
        });
    }

    private sealed class AmbientFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => Engine.Current.Frames.Update.GetFrameCount();
        public override void Register(IFrameRunnerWorkItem callback) => Engine.Current.Frames.Update.Register(callback);
    }

    private sealed class AmbientTimeProvider : TimeProvider
    {
        public override long TimestampFrequency => Engine.Current.Frames.GameTime.TimestampFrequency;
        public override long GetTimestamp() => Engine.Current.Frames.GameTime.GetTimestamp();
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Engine.Current.Frames.GameTime.CreateTimer(callback, state, dueTime, period);
    }
}
