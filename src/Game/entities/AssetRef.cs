using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Game.Entities;

/// <summary>
/// An authored reference to a template, clip or picture by name. It resolves through the current engine's
/// registries on every read, so content can be loaded before the art is registered; a value set in code wins.
/// </summary>
public sealed class AssetRef<T> where T : class
{
    private readonly Func<AssetRegistries, AssetRegistry<T>> _registry;
    private T? _value;

    internal AssetRef(string? name, Func<AssetRegistries, AssetRegistry<T>> registry)
    {
        Name = string.IsNullOrEmpty(name) ? null : name;
        _registry = registry;
    }

    public string? Name { get; }

    public T? Value
    {
        get => _value ?? (Name is null || Engine.CurrentOrNull is not { } engine ? null : _registry(engine.Assets).Find(Name));
        set => _value = value;
    }
}

public static class AssetRef
{
    public static AssetRef<GameObject> Template(string? name) => new(name, static a => a.Templates);

    public static AssetRef<AudioClip> Clip(string? name) => new(name, static a => a.Clips);

    public static AssetRef<PixelImage> Image(string? name) => new(name, static a => a.Images);
}
