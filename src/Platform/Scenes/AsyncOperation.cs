namespace Dreadrun.Platform.Scenes;

/// <summary>Work that completes over several frames, with a progress from 0 to 1 and a done flag.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public float Progress { get; protected internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Called once when the work is done; at once if it already is.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}

/// <summary>An asynchronous scene load: progress stops at 0.9 while activation is held back.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>When false the load stops at progress 0.9 and the scene is not built until it turns true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesPrepared;
    internal int FramesHeldAtReady;
}
