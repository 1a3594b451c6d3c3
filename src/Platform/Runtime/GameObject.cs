/*
 * Ties a transform and a list of components to one named object, and reports changes in it to the
 * current engine. Construction attaches the transform, then enters the object in its scene and
 * registers it with the engine. Whether Scene is null decides much of the rest: without one the
 * object is a template, counts as inactive, and adding components or switching it on or off
 * notifies nobody. Activity and pending destruction are worked out on demand by walking the
 * transform's parents, while component searches walk the list here and the transform's children.
 */
namespace Dreadrun.Platform;

/// <summary>A named thing in a scene: a transform plus components, with a tag, a layer and an active switch.</summary>
public sealed class GameObject : EngineObject
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Creates an object in the scene under construction, else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current.Scenes.SceneForNewObjects())
    {
    }

    /// <summary>
    /// The transform is attached and listed before the scene and the engine see the object, so both
    /// receive one whose Transform already works. A null scene skips both steps.
    /// </summary>
    private GameObject(string name, Scenes.Scene? scene)
    {
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        if (scene is not null)
        {
            scene.AddRoot(this);
            Engine.Current.Register(this);
        }
    }

    /// <summary>Creates an object template: it belongs to no scene, and its components get no callbacks until copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>
    /// Lets the caller pick the scene instead of asking SceneForNewObjects; null gives a template.
    /// </summary>
    internal static GameObject CreateBare(string name, Scenes.Scene? scene) => new(name, scene);

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Layer index 0 to 31; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public Scenes.Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    /// <summary>
    /// Set on the queued object itself; IsBeingDestroyed finds it from descendants by walking up,
    /// so children need no mark of their own.
    /// </summary>
    internal bool DestroyQueued;

    /// <summary>True once this object or one of its parents has been handed to Destroy.</summary>
    public bool IsBeingDestroyed
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.DestroyQueued || t.GameObject.IsDestroyed) return true;
            return false;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // ActiveSelf alone is not enough: a child switched on under a parent switched off is
            // inactive, and so is a template whose own switch is on.
            if (!_activeSelf || IsDestroyed || Scene is null) return false;
            var parent = Transform.Parent;
            return parent is null || parent.GameObject.ActiveInHierarchy;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Must be read before the switch changes. Under an inactive parent it is false both before
        // and after, so the new value is stored but the engine is not told.
        var before = ActiveInHierarchy;
        _activeSelf = value;
        if (Scene is not null && before != ActiveInHierarchy) Engine.Current.OnActivityChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        // Needs a public parameterless constructor; CreateInstance throws without one.
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Both public overloads end here. The component is attached and listed before the engine hears
    /// of it, so lookups made during OnComponentAdded can already find it.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        if (component is Transform) throw new InvalidOperationException("A game object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (Scene is not null) Engine.Current.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Unlike AddComponent, makes no checks and does not call OnComponentAdded.
    /// </summary>
    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins. T may be an interface, and destroyed components
        // still in the list are passed over.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because ActiveInHierarchy is false without a scene, which would
        // make every search in them come back empty. An inactive child ends the search of its
        // whole branch.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// The recursion fills one shared list, parents before their children.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity, so inactive parents are searched too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? Find(string name) => Engine.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);
}
