namespace Dreadrun.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unload every other scene (but the objects kept across loads) and make this one active.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    public override string ToString() => Name;
}

/// <summary>How a named scene is made: a builder that creates its objects, and how long its load takes.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>Frames an asynchronous load spends before it is ready (progress climbs to 0.9 over them).</summary>
    public int PreparationFrames { get; init; } = 2;

    /// <summary>Frames a ready load waits at 0.9 before it activates, when activation is allowed.</summary>
    public int ReadyFrames { get; init; } = 1;
}
