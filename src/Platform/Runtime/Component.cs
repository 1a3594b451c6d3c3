namespace Dreadrun.Platform;

/// <summary>A part attached to a game object. Plain components have no per-frame callbacks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool Awoken;
    internal bool DestroyQueued;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Creation hook: runs once, inside AddComponent (or when the object first becomes active).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Destruction hook: runs once when the component or its object is really destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after <see cref="Engine.Instantiate{T}"/> has copied fields; deep-copy mutable data here.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    /// <summary>Reset engine-side state on a freshly made copy.</summary>
    internal virtual void ResetRuntimeState()
    {
        Awoken = false;
        DestroyQueued = false;
        IsDestroyed = false;
        _gameObject = null;
    }
}
