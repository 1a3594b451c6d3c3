/*
 * Turns registered builders into live scenes and takes them down again, with the work put off to
 * two points of a frame. Requests only queue: RunSynchronousLoads serves LoadScene, while
 * RunActivations handles asynchronous loads, content releases and unloads, in that order. Both
 * kinds of load end in Activate, which builds the scene; Unload destroys a scene's root objects.
 * KeptAcrossLoads stays out of the loaded list, which is why its objects outlast a replacing load.
 */
namespace Dreadrun.Platform.Scenes;

/// <summary>Scenes by name from registered builders: load (replace or additive, now or asynchronously), unload, active scene.</summary>
public sealed class SceneManager
{
    public const string DONT_DESTROY_ON_LOAD = "DontDestroyOnLoad";
    private const float READY_PROGRESS = 0.9f;

    private readonly Engine _engine;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pendingLoads = new();
    private readonly List<(Scene Scene, AsyncOperation Op)> _pendingUnloads = new();
    private readonly List<string> _pendingSyncLoads = new();
    private readonly List<AsyncOperation> _pendingReleases = new();
    private readonly Dictionary<string, LoadSceneMode> _syncModes = new();
    /// <summary>
    /// Set only while a builder runs, so that new objects land in the scene being built even when
    /// another one is active.
    /// </summary>
    private Scene? _underConstruction;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        KeptAcrossLoads = new Scene(DONT_DESTROY_ON_LOAD);
        Active = new Scene("Untitled");
        // An empty scene stands in from the start, so objects made before the first load have a
        // home.
        _loaded.Add(Active);
    }

    /// <summary>The scene whose objects survive every load.</summary>
    public Scene KeptAcrossLoads { get; }

    public Scene Active { get; private set; }

    public string ActiveSceneName => Active.Name;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// A repeated name replaces the earlier definition, and a pending asynchronous load uses the
    /// new one, since it looks the name up on each pass.
    /// </summary>
    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        Active = scene;
        return true;
    }

    /// <summary>Loads a scene; it completes at the start of the next frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Known(name)) return;
        _pendingSyncLoads.Add(name);
        _syncModes[name] = mode;
    }

    /// <summary>Starts an asynchronous load; null (with a logged error) for an unknown name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Known(name)) return null;
        var op = new SceneLoadOperation(name, mode);
        _pendingLoads.Add(op);
        return op;
    }

    /// <summary>Unloads a loaded scene at the end of the frame; null when no such scene is loaded.</summary>
    public AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    public AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!_loaded.Contains(scene)) return null;
        var pending = _pendingUnloads.FirstOrDefault(p => p.Scene == scene);
        // When nothing matches, the default tuple has a null Op. A repeated request thus gets the
        // operation already queued.
        if (pending.Op is not null) return pending.Op;
        var op = new AsyncOperation();
        _pendingUnloads.Add((scene, op));
        return op;
    }

    /// <summary>Releases content nothing refers to any more (after a level); done at the end of the frame.</summary>
    public AsyncOperation UnloadUnusedContent()
    {
        var op = new AsyncOperation();
        _pendingReleases.Add(op);
        return op;
    }

    public void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be kept across loads.", nameof(obj)),
        };
        // Scenes list only roots, so keeping a child or component keeps its whole tree.
        var root = go.Transform.Root.GameObject;
        if (root.Scene is null || root.Scene == KeptAcrossLoads) return;
        MoveTree(root, KeptAcrossLoads);
        KeptAcrossLoads.AddRoot(root);
    }

    internal Scene? SceneForNewObjects() => _underConstruction ?? Active;

    internal IEnumerable<Scene> AllScenesWithObjects()
    {
        foreach (var s in _loaded) yield return s;
        yield return KeptAcrossLoads;
    }

    /// <summary>Start of a frame: finish the synchronous loads asked for last frame.</summary>
    internal void RunSynchronousLoads()
    {
        if (_pendingSyncLoads.Count == 0) return;
        // Copied and cleared first, so a builder that calls LoadScene queues it for the next frame
        // instead of changing the list under the loop.
        var names = _pendingSyncLoads.ToArray();
        _pendingSyncLoads.Clear();
        foreach (var n in names) Activate(n, _syncModes[n]);
    }

    /// <summary>End of a frame: advance asynchronous loads, activate the ready ones, run unloads.</summary>
    internal void RunActivations()
    {
        // An index loop, because builders and completion handlers may append loads while it runs;
        // those are reached in the same pass.
        for (var i = 0; i < _pendingLoads.Count; i++)
        {
            var op = _pendingLoads[i];
            var def = _definitions[op.SceneName];
            if (op.FramesPrepared < def.PreparationFrames)
            {
                op.FramesPrepared++;
                // With 2 preparation frames and 1 ready frame, progress is 0.45 after the first
                // pass and 0.9 after the second; the third pass holds and the fourth activates.
                op.Progress = READY_PROGRESS * op.FramesPrepared / Math.Max(1, def.PreparationFrames);
                continue;
            }
            op.Progress = READY_PROGRESS;
            // Checked before the ready frames are counted, so they run only while activation is
            // allowed.
            if (!op.AllowSceneActivation) continue;
            if (op.FramesHeldAtReady < def.ReadyFrames)
            {
                op.FramesHeldAtReady++;
                continue;
            }
            // Stepping back keeps the next entry, which slides into this index, from being
            // skipped.
            _pendingLoads.RemoveAt(i--);
            Activate(op.SceneName, op.Mode);
            op.Finish();
        }

        if (_pendingReleases.Count > 0)
        {
            var releases = _pendingReleases.ToArray();
            _pendingReleases.Clear();
            // One collection serves all the requests queued so far.
            GC.Collect();
            foreach (var op in releases) op.Finish();
        }

        if (_pendingUnloads.Count == 0) return;
        // A replacing load earlier in this pass may already have removed the scene; Unload then
        // does nothing, yet the operation still finishes.
        var unloads = _pendingUnloads.ToArray();
        _pendingUnloads.Clear();
        foreach (var (scene, op) in unloads)
        {
            Unload(scene);
            op.Finish();
        }
    }

    private bool Known(string name)
    {
        if (_definitions.ContainsKey(name)) return true;
        _engine.Log.Write(LogLevel.Error, $"Scene \"{name}\" is not registered.");
        return false;
    }

    private void Activate(string name, LoadSceneMode mode)
    {
        var scene = new Scene(name);
        // Taken before the new scene joins the list, so it is not among those unloaded.
        var replaced = mode == LoadSceneMode.Single ? _loaded.ToArray() : [];
        _loaded.Add(scene);
        // Switched before the old scenes go, so Unload has no need to find or make another active
        // scene.
        if (mode == LoadSceneMode.Single || Active is not { IsLoaded: true }) Active = scene;
        foreach (var old in replaced) Unload(old);

        var previous = _underConstruction;
        _underConstruction = scene;
        _engine.BeginConstruction();
        try
        {
            _definitions[name].Build(scene);
        }
        catch (Exception e)
        {
            // A failed build does not undo the load: the scene stays loaded with whatever was
            // made, and SceneLoaded is still raised.
            _engine.Log.Exception(e, $"Building scene \"{name}\"");
        }
        finally
        {
            // Restored even after a failure; otherwise later objects would keep going into this
            // scene.
            _underConstruction = previous;
            _engine.EndConstruction();
        }
        SceneLoaded?.Invoke(scene, mode);
    }

    private void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        // Walks a copy, because roots leave the scene's list as they are detached.
        foreach (var root in scene.RootObjects.ToArray()) _engine.DestroyImmediate(root);
        scene.IsLoaded = false;
        // Falls back to the oldest scene still loaded, or to a new empty one, so Active is never
        // left on an unloaded scene.
        if (Active == scene) Active = _loaded.Count > 0 ? _loaded[0] : NewEmptyActive();
        SceneUnloaded?.Invoke(scene);
    }

    private Scene NewEmptyActive()
    {
        var s = new Scene("Untitled");
        _loaded.Add(s);
        return s;
    }

    private static void MoveTree(GameObject obj, Scene scene)
    {
        // Only the top object can be in the root list; its descendants just need their scene
        // changed.
        obj.Scene?.RemoveRoot(obj);
        SetSceneRecursive(obj, scene);
    }

    private static void SetSceneRecursive(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var c in obj.Transform.Children) SetSceneRecursive(c.GameObject, scene);
    }
}
