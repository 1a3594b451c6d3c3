namespace Dreadrun.Platform;

/// <summary>Authored things looked up by name: object templates, clips, pictures. Content refers to them by name only.</summary>
public sealed class AssetRegistry<T> where T : class
{
    private readonly Dictionary<string, T> _items = new(StringComparer.Ordinal);

    public AssetRegistry(string kind) => Kind = kind;

    /// <summary>What the registry holds, for messages ("template", "clip").</summary>
    public string Kind { get; }

    public int Count => _items.Count;

    public IEnumerable<string> Names => _items.Keys;

    public void Add(string name, T item)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_items.TryAdd(name, item)) throw new InvalidOperationException($"A {Kind} named \"{name}\" is already registered.");
    }

    public void Set(string name, T item) => _items[name] = item;

    public bool Contains(string name) => _items.ContainsKey(name);

    public T? Find(string name) => _items.GetValueOrDefault(name);

    public T Get(string name) => _items.TryGetValue(name, out var item)
        ? item
        : throw new KeyNotFoundException($"No {Kind} named \"{name}\" is registered.");
}

/// <summary>The registries of one engine.</summary>
public sealed class AssetRegistries
{
    public AssetRegistry<GameObject> Templates { get; } = new("object template");
    public AssetRegistry<Audio.AudioClip> Clips { get; } = new("clip");
    public AssetRegistry<Rendering.PixelImage> Images { get; } = new("picture");

    /// <summary>Animation controllers that content names and code adds at run time (a jump scare's animation).</summary>
    public AssetRegistry<Animation.AnimatorController> Controllers { get; } = new("animation controller");
}
