/*
 * Drives one game world: it owns the clock, scenes, routines and services, and Step pushes them
 * all through one frame in a fixed order. Components enter through OnComponentAdded or
 * Instantiate, are awakened once their object is active, and RefreshEnabled then puts behaviours
 * in the update lists and the start queue. Destroy only queues an object, and the queue is emptied
 * near the end of Step, so other callbacks in the frame can still use it. Exceptions from
 * lifecycle callbacks and phase handlers are logged here so that one failing object does not end
 * the frame. Code that reaches the engine through Current needs MakeCurrent to have run on its
 * thread, which the constructor and Step both do.
 */
using System.Numerics;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Platform;

public sealed record EngineOptions
{
    public int? Seed { get; init; }
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "dreadrun");
    /// <summary>
    /// When null, the engine keeps preferences in a memory store instead.
    /// </summary>
    public Prefs.IPreferenceStore? Preferences { get; init; }
    public bool LogToConsole { get; init; } = true;
}

/// <summary>The world of one run: objects, scenes, clock, routines and the frame loop. One engine is current per thread.</summary>
public sealed class Engine : IDisposable
{
    /// <summary>
    /// Each thread has its own slot, and it stays null on a thread until an engine is constructed,
    /// stepped or made current there.
    /// </summary>
    [ThreadStatic] private static Engine? t_current;

    /// <summary>
    /// These three lists hold behaviours that are effectively enabled and override the matching
    /// callback; RefreshEnabled and DisableForDestroy keep them in step with EffectivelyEnabled.
    /// </summary>
    private readonly UpdateList _updates = new(UpdateList.UPDATE);
    private readonly UpdateList _fixedUpdates = new(UpdateList.FIXED_UPDATE);
    private readonly UpdateList _lateUpdates = new(UpdateList.LATE_UPDATE);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    /// <summary>
    /// Components whose Awake is held back while _constructionDepth is above zero, so that none
    /// wakes inside a half-built object. The outermost EndConstruction empties it.
    /// </summary>
    private readonly List<Component> _constructionPending = new();
    private readonly Dictionary<object, object?> _globals = new();
    private int _constructionDepth;
    private int _lastInstanceId;

    /// <summary>
    /// Kept in static fields so that the frame loop reuses one delegate per callback.
    /// </summary>
    private static readonly Action<Behaviour> s_update = static b => b.Update();
    private static readonly Action<Behaviour> s_fixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> s_lateUpdate = static b => b.LateUpdate();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataDirectory = options.DataDirectory;
        Log = new EngineLog { WriteToConsole = options.LogToConsole };
        Random = new RandomSource(options.Seed);
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Preferences = options.Preferences ?? new Prefs.MemoryPreferenceStore();
        Audio = new Audio.AudioSystem(this);
        Frames = new Reactive.EngineFrameProviders(this);
        Journal = new EventJournal(this);
        Scenes.SceneLoaded += (scene, mode) => Journal.Event("scene_loaded").Add("scene", scene.Name).Add("mode", mode.ToString()).Post();
        Scenes.SceneUnloaded += scene => Journal.Event("scene_unloaded").Add("scene", scene.Name).Post();
        MakeCurrent();
    }

    public static Engine Current => t_current ?? throw new InvalidOperationException("No engine is current on this thread.");

    public static Engine? CurrentOrNull => t_current;

    public void MakeCurrent() => t_current = this;

    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public Prefs.IPreferenceStore Preferences
    {
        get => _preferences;
        // Unhooks the old store before hooking the new one, so writes to a replaced store no
        // longer reach the journal. The first assignment finds a null field, which the type test
        // passes over. A replaced store is not disposed here; Dispose handles the one then in
        // place.
        set
        {
            if (_preferences is Prefs.MemoryPreferenceStore old) old.Written -= JournalPreferenceWrite;
            _preferences = value;
            if (value is Prefs.MemoryPreferenceStore store) store.Written += JournalPreferenceWrite;
        }
    }

    private Prefs.IPreferenceStore _preferences = null!;

    /// <summary>
    /// A null value means the key was deleted. An int, float or string is journalled with its
    /// value, and another type is recorded by key alone.
    /// </summary>
    private void JournalPreferenceWrite(string key, object? value)
    {
        var e = Journal.Event(value is null ? "pref_deleted" : "pref_written").Add("key", key);
        switch (value)
        {
            case int i: e = e.Add("value", i); break;
            case float f: e = e.Add("value", f); break;
            case string text: e = e.Add("value", text); break;
        }
        e.Post();
    }
    public Audio.AudioSystem Audio { get; }
    public Reactive.EngineFrameProviders Frames { get; }
    public AssetRegistries Assets { get; } = new();
    public EngineLog Log { get; }

    /// <summary>The machine-readable record of gameplay events (<c>logs/events.jsonl</c> in the data folder).</summary>
    public EventJournal Journal { get; }
    public RandomSource Random { get; }
    public string DataDirectory { get; }
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The player's frame cap, over the game's own target: null leaves the game's, 0 draws as fast as it can.</summary>
    public int? FrameRateLimit { get; set; }

    /// <summary>Frames a second while the window is in the background; 0 keeps the usual rate.</summary>
    public int BackgroundFrameRate { get; set; }

    /// <summary>The window should fill the screen; the window follows it every frame.</summary>
    public bool FullScreen { get; set; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public int LiveObjectCount { get; private set; }

    /// <summary>Start of each frame, before any callback: where input is read.</summary>
    public event Action? InputPhase;

    /// <summary>Each physics step, after the physics-step updates: simulation and trigger contacts.</summary>
    public event Action<float>? PhysicsPhase;

    /// <summary>After the after-update tick: sound and other per-frame device work.</summary>
    public event Action? PostUpdatePhase;

    /// <summary>Drawing, after all updates and before the end-of-frame routines.</summary>
    public event Action? RenderPhase;

    /// <summary>Per-run storage for what would otherwise be static (singletons), so engines never share it.</summary>
    public T? GetGlobal<T>(object key) where T : class => _globals.TryGetValue(key, out var v) ? v as T : null;

    public void SetGlobal(object key, object? value) => _globals[key] = value;

    /// <summary>The per-run object under <paramref name="key"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAddGlobal<T>(object key, Func<Engine, T> create) where T : class
    {
        // A stored object of another type also reads as null here, so it is replaced by the new
        // one. If create throws, nothing is stored.
        if (GetGlobal<T>(key) is { } existing) return existing;
        var made = create(this);
        SetGlobal(key, made);
        return made;
    }

    /// <summary>
    /// Only raises the flag. Step does not look at it, so whoever runs the frames must check
    /// QuitRequested and stop.
    /// </summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        // Several engines may take turns on one thread, so each frame claims the slot again before
        // any callback reads Current.
        MakeCurrent();
        if (realDeltaSeconds < 0 || float.IsNaN(realDeltaSeconds)) realDeltaSeconds = 0;
        var time = Time;
        time.FrameCount++;
        Log.Frame = time.FrameCount;
        // Unscaled time takes the whole real frame, without the cap or the time scale that game
        // time gets below. At a time scale of 0.5, a 0.02 second frame adds 0.02 here and 0.01 to
        // FrameTime.
        time.UnscaledDeltaTime = realDeltaSeconds;
        time.UnscaledTime += realDeltaSeconds;
        // Game time advances by the capped frame, as the physics steps do, so a hitch cannot leave physics time behind
        // for good (waits and delayed destroys started in a physics step would then end at once).
        var gameDelta = Math.Min(realDeltaSeconds, GameTime.MAXIMUM_DELTA_TIME) * time.TimeScale;
        time.FrameTime += gameDelta;

        Scenes.RunSynchronousLoads();
        Invoke(InputPhase, "Input");
        RunStarts();
        RunPhysicsSteps(gameDelta);
        // Runs a second time so that behaviours created or enabled during the physics steps get
        // Start before their first Update.
        RunStarts();
        _updates.ForEach(s_update, Log, "Update");
        Frames.Update.Run();
        Routines.RunFrameWaits();
        Frames.RunTimers();
        _lateUpdates.ForEach(s_lateUpdate, Log, "LateUpdate");
        Frames.PostLateUpdate.Run();
        Audio.Tick(realDeltaSeconds);
        Invoke(PostUpdatePhase, "Post-update");
        Invoke(RenderPhase, "Render");
        Routines.RunEndOfFrameWaits();
        // Comes after rendering and the end-of-frame routines, so an object passed to Destroy
        // during Update is still there to be drawn this frame.
        RunDestruction();
        Scenes.RunActivations();
        // Copies that remove themselves while a scene activates go now, not a frame later.
        RunDestruction();
        Journal.FlushIfDue();
    }

    /// <summary>
    /// Turns uneven frames into equal steps and carries the remainder over. With a step of 0.02 and
    /// 0.05 accumulated, two steps run and 0.01 waits for the next frame. A time scale of zero
    /// gives no delta, so no step runs.
    /// </summary>
    private void RunPhysicsSteps(double scaledDelta)
    {
        var time = Time;
        if (scaledDelta <= 0) return;
        time.FixedAccumulator += scaledDelta;
        var step = time.FixedDeltaTime;
        // A hair of slack so 0.02 + 0.02 + ... does not lose a step to rounding.
        while (time.FixedAccumulator >= step - 1e-7)
        {
            // The slack in the test can leave the accumulator a hair below zero; the next frame's
            // delta makes that up, so no time is gained.
            time.FixedAccumulator -= step;
            time.InFixedStep = true;
            time.FixedTime += step;
            try
            {
                _fixedUpdates.ForEach(s_fixedUpdate, Log, "FixedUpdate");
                var physics = PhysicsPhase;
                if (physics is not null)
                {
                    try
                    {
                        physics(step);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, "Physics step");
                    }
                }
                Routines.RunFixedStepWaits();
            }
            finally
            {
                // Cleared in a finally block so that an exception leaving the step cannot make
                // later frame code look as if it ran inside one.
                time.InFixedStep = false;
            }
        }
    }

    /// <summary>
    /// An exception ends this phase for the frame: subscribers after the one that threw are not
    /// called, but the later phases still run.
    /// </summary>
    private void Invoke(Action? phase, string name)
    {
        if (phase is null) return;
        try
        {
            phase();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} phase");
        }
    }

    // ---- lifecycle ----

    internal int NextInstanceId() => Interlocked.Increment(ref _lastInstanceId);

    internal void Register(GameObject obj) => LiveObjectCount++;

    internal void BeginConstruction() => _constructionDepth++;

    /// <summary>
    /// Only the outermost call wakes anything. Each batch is copied and the list cleared first,
    /// because an Awake may itself call Instantiate, which fills and empties the same list.
    /// </summary>
    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        while (_constructionPending.Count > 0)
        {
            var batch = _constructionPending.ToArray();
            _constructionPending.Clear();
            foreach (var c in batch) Awaken(c);
        }
    }

    /// <summary>
    /// Outside a construction the component wakes at once, inside the call that added it.
    /// </summary>
    internal void OnComponentAdded(Component component)
    {
        if (_constructionDepth > 0) _constructionPending.Add(component);
        else Awaken(component);
    }

    private void Awaken(Component c)
    {
        // A component on an inactive object stays unawoken; OnActivityChanged calls this again
        // when the object becomes active. The Awoken flag is set before the hook, so a throwing
        // Awake is logged and not retried.
        if (c.IsDestroyed || c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        c.Awoken = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Awake of {c.GetType().Name} on {c.Name}");
        }
        // Awake may have destroyed its own component, hence the second check.
        if (c is Behaviour b && !b.IsDestroyed) RefreshEnabled(b);
    }

    /// <summary>
    /// Brings a behaviour's real state in line with its switch and its object's activity, and acts
    /// only on a change, so repeated calls are harmless. For example, setting Enabled to true under
    /// an inactive parent calls nothing until the parent is activated.
    /// </summary>
    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed) return;
        var go = b.GameObject;
        var want = b.Enabled && go.ActiveInHierarchy;
        if (want == b.EffectivelyEnabled) return;
        // Set before the callbacks run, so an OnEnable that switches its own behaviour off is seen
        // as a real change and gets its OnDisable.
        b.EffectivelyEnabled = want;
        if (want)
        {
            if (b.Callbacks.Update) _updates.Add(b);
            if (b.Callbacks.FixedUpdate) _fixedUpdates.Add(b);
            if (b.Callbacks.LateUpdate) _lateUpdates.Add(b);
            // Start happens once in a lifetime, and StartQueued keeps a behaviour toggled off and
            // on before its Start from entering the queue twice.
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
            Call(b, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            _updates.Remove(b);
            _fixedUpdates.Remove(b);
            _lateUpdates.Remove(b);
            Routines.StopAll(b);
            Call(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void OnActivityChanged(GameObject obj)
    {
        var active = obj.ActiveInHierarchy;
        foreach (var c in obj.Components.ToArray())
        {
            if (active && !c.Awoken) Awaken(c);
            else if (c is Behaviour b) RefreshEnabled(b);
        }
        // A child that is switched off itself is inactive whatever its parent does, so its whole
        // branch is skipped. The copies let callbacks add or remove components and children during
        // the walk.
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) OnActivityChanged(child.GameObject);
    }

    private void RunStarts()
    {
        // Repeats until the queue is empty, so a behaviour created inside another's Start gets its
        // own Start in the same pass.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                // Cleared even when the behaviour is skipped below; otherwise one disabled before
                // its Start could not be queued again on being enabled.
                b.StartQueued = false;
                // Something handed to Destroy before its first frame never starts.
                if (b.Started || b.IsDestroyed || !b.EffectivelyEnabled || b.DestroyQueued || b.GameObject.IsBeingDestroyed) continue;
                b.Started = true;
                Call(b, static x => x.Start(), "Start");
            }
        }
    }

    private void Call(Behaviour b, Action<Behaviour> callback, string name)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {b.GetType().Name} on {b.Name}");
        }
    }

    /// <summary>Tells every active behaviour that the application gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        IsFocused = hasFocus;
        // The player may not come back: what was saved must be on disk before the game goes to the background.
        if (!hasFocus) (_preferences as Prefs.FilePreferenceStore)?.Flush();
        foreach (var b in ActiveBehaviours()) Call(b, x => x.OnApplicationFocus(hasFocus), "OnApplicationFocus");
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        foreach (var b in ActiveBehaviours()) Call(b, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>
    /// Gathers the behaviours into a list before any callback runs, so a callback that creates or
    /// destroys objects does not disturb the scene walk.
    /// </summary>
    private List<Behaviour> ActiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var go in AllObjects(includeInactive: false))
            foreach (var c in go.Components)
                if (c is Behaviour { IsActiveAndEnabled: true } b) list.Add(b);
        return list;
    }

    // ---- destruction ----

    public void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        if (delaySeconds > 0f)
        {
            // The object is not marked as queued, so a later Destroy without delay still takes
            // effect at once, and the expired entry is then ignored by DestroyImmediate. The wait
            // is measured in game time: at a time scale of zero FrameTime stands still and the
            // delay does not run down.
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }
        if (obj is Component { DestroyQueued: true } or GameObject { DestroyQueued: true }) return;
        if (obj is Component c) c.DestroyQueued = true;
        if (obj is GameObject g) g.DestroyQueued = true;
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    private void RunDestruction()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.FrameTime;
            for (var i = 0; i < _delayedDestroys.Count; i++)
            {
                if (_delayedDestroys[i].At > now) continue;
                var obj = _delayedDestroys[i].Obj;
                // Stepping the index back keeps the entry that slides into this place from being
                // skipped.
                _delayedDestroys.RemoveAt(i--);
                if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
            }
        }
        // An OnDestroy may call Destroy on something else; looping until the queue is empty
        // removes that in the same pass.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyImmediate(obj);
        }
    }

    public void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null or { IsDestroyed: true }:
                return;
            case GameObject go:
                // The order matters: every OnDisable in the tree runs while the tree is whole and
                // still under its parent, then the root is detached, and only then do the
                // OnDestroy hooks run.
                DisableTree(go);
                go.Transform.DetachForDestroy();
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
            case Component c:
                if (c is Behaviour b) DisableForDestroy(b);
                // The component leaves its object only after OnDestroy, so the hook can still find
                // its siblings through GetComponent.
                FinishComponent(c);
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Behaviour b) DisableForDestroy(b);
        foreach (var child in go.Transform.Children) DisableTree(child.GameObject);
    }

    private void DisableForDestroy(Behaviour b)
    {
        // From here on the behaviour may start no routine, not even from its own OnDisable or OnDestroy.
        b.DestroyQueued = true;
        if (!b.EffectivelyEnabled) return;
        b.EffectivelyEnabled = false;
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
        Routines.StopAll(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>
    /// Works from the leaves up, so a child's OnDestroy runs before its parent's. The live count
    /// falls only for objects that belong to a scene.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        go.IsDestroyed = true;
        if (go.Scene is not null) LiveObjectCount--;
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.DestroyQueued = true;
        // A component that never woke gets no OnDestroy, which keeps the two hooks paired.
        // IsDestroyed is set after the hook, even if it throws.
        if (c.Awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"OnDestroy of {c.GetType().Name} on {c.Name}");
            }
        }
        c.IsDestroyed = true;
    }

    // ---- copies ----

    /// <summary>Copies an object (or the object of a component) with all its children and components into the scene.</summary>
    public T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        // Uses the parent's scene if it has one, otherwise the scene for new objects.
        var scene = parent?.GameObject.Scene ?? Scenes.SceneForNewObjects();
        var map = new CloneMap();
        // Holds back every Awake until EndConstruction in the finally block, when references,
        // parent, position and rotation are in place. Awake can therefore rely on all of them.
        BeginConstruction();
        try
        {
            var copy = CopyTree(sourceRoot, scene, map);
            copy.Name = sourceRoot.Name + "(Clone)";
            foreach (var (src, dst) in map.Pairs)
            {
                if (dst is Component dc and not Transform)
                {
                    // References that pointed inside the source tree are moved to the copies
                    // before this component's OnCloned. Remapping and hook alternate component by
                    // component, so a hook should not count on another copy's references being
                    // remapped yet.
                    ComponentCopier.RemapReferences(dc, map);
                    try
                    {
                        dc.OnCloned((Component)src, map);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"Copying {dc.GetType().Name}");
                    }
                }
            }
            if (parent is not null)
            {
                scene?.RemoveRoot(copy);
                // The copied local values are kept and now apply under the new parent. An explicit
                // position or rotation is set afterwards, so parenting cannot alter it.
                copy.Transform.SetParent(parent, worldPositionStays: false);
            }
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
            QueueForAwake(copy);
            // The caller gets the counterpart of what was passed in: given a component on "Door",
            // the whole object is copied and the matching component on "Door(Clone)" is returned.
            return original is GameObject ? (T)(EngineObject)copy : map.Map(original);
        }
        finally
        {
            EndConstruction();
        }
    }

    private GameObject CopyTree(GameObject source, Scene? scene, CloneMap map)
    {
        var copy = GameObject.CreateBare(source.Name, scene);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var dup = (Component)c.ShallowCopy();
            // The shallow copy carries over the source's flags, owner, slots and routine list, so
            // they are reset before attaching. Resetting afterwards would wipe the new owner
            // again.
            dup.ResetRuntimeState();
            dup.RenewInstanceId();
            copy.AttachClonedComponent(dup);
            map.Add(c, dup);
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, scene, map);
            // The child copy was made in the scene on its own; it is taken off the roots because
            // it hangs under its parent from here on.
            scene?.RemoveRoot(childCopy);
            copy.Transform.AttachClonedChild(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// Queues an object's components before those of its children, so parents wake first. A tree
    /// without a scene is not queued.
    /// </summary>
    private void QueueForAwake(GameObject obj)
    {
        if (obj.Scene is null) return;
        foreach (var c in obj.Components)
            if (c is not Transform) _constructionPending.Add(c);
        foreach (var child in obj.Transform.Children) QueueForAwake(child.GameObject);
    }

    // ---- finding ----

    /// <summary>Every live object of the loaded scenes (and those kept across loads), parents before children.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // One explicit stack instead of an iterator per object: the searches walk thousands of objects.
        var pending = new Stack<GameObject>();
        foreach (var scene in Scenes.AllScenesWithObjects())
        {
            var roots = scene.RootObjects.ToArray();
            // Pushed backwards because a stack returns the last item first: roots A and B go in as
            // B, A, so A and all its descendants come out before B.
            for (var r = roots.Length - 1; r >= 0; r--) pending.Push(roots[r]);
            while (pending.Count > 0)
            {
                var go = pending.Pop();
                // Skipping an object skips its whole branch, since nothing below an inactive
                // object can be active in the hierarchy.
                if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
                yield return go;
                // Read only when the caller asks for the next object, so children it has just
                // added to this one are visited too.
                var children = go.Transform.Children;
                for (var c = children.Count - 1; c >= 0; c--) pending.Push(children[c].GameObject);
            }
        }
    }

    /// <summary>
    /// The walk is lazy and stops at the first match, in the order AllObjects gives; null means
    /// there was none.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // An object with several matching components contributes each of them, unlike
        // FindObjectOfType, which returns one.
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// This and the two tag searches see active objects only, and an empty result is null or an
    /// empty list.
    /// </summary>
    public GameObject? FindByName(string name) => AllObjects(false).FirstOrDefault(g => g.Name == name);

    public GameObject? FindWithTag(string tag) => AllObjects(false).FirstOrDefault(g => g.CompareTag(tag));

    public List<GameObject> FindAllWithTag(string tag) => AllObjects(false).Where(g => g.CompareTag(tag)).ToList();

    public void Dispose()
    {
        (_preferences as IDisposable)?.Dispose();
        Audio.Dispose();
        Journal.Dispose();
        Log.Dispose();
        // Clears the slot only if this engine holds it, so disposing one engine leaves another
        // current on the same thread.
        if (t_current == this) t_current = null;
    }
}
