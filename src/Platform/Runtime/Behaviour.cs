namespace Dreadrun.Platform;

/// <summary>A component with an enabled switch and the per-frame, physics-step and notification callbacks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool EffectivelyEnabled;
    internal bool Started;
    internal bool StartQueued;
    internal readonly BehaviourCallbacks Callbacks;
    internal int[] Slots = [-1, -1, -1];
    internal List<Routines.Coroutine>? Routines;

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.CurrentOrNull?.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => EffectivelyEnabled;

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>A collider began to overlap a trigger volume on this object (or on a body this object carries).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>A collider stopped overlapping, or one side was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Starts a timed routine; its first step runs at once, inside this call.</summary>
    public Routines.Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routines.Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        EffectivelyEnabled = false;
        Started = false;
        StartQueued = false;
        Slots = [-1, -1, -1];
        Routines = null;
    }
}

/// <summary>Which callbacks a behaviour type overrides, found once per type so idle behaviours cost nothing per frame.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourCallbacks> s_cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }

    public static BehaviourCallbacks For(Type type) => s_cache.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type) => new()
    {
        Update = Overrides(type, nameof(Behaviour.Update)),
        FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
        LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
    };

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
