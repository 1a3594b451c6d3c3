/*
 * Each of the three lookup methods runs the authored name through one shared check against the
 * matching registry, then returns a reference built from that name, whatever the check found.
 * Problems reach only the shared fault collector, so a caller learns of them there and not from
 * the reference.
 */
using Dreadrun.Game.Entities;
using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>
/// Turns authored names of templates, clips and pictures into references. While a registry lacks a name the
/// name is pending; once the registries are complete (<see cref="RequireAssets"/>) a missing name is a fault.
/// </summary>
public sealed class ContentAssets
{
    private readonly ContentFaults _faults;
    private readonly AssetRegistries? _registries;

    public ContentAssets(ContentFaults faults, AssetRegistries? registries, bool requireAssets)
    {
        _faults = faults;
        _registries = registries;
        RequireAssets = requireAssets;
    }

    public bool RequireAssets { get; }

    public AssetRef<GameObject> Template(string file, string field, string? name, bool required = false)
    {
        Check(file, field, name, required, _registries?.Templates);
        return AssetRef.Template(name);
    }

    public AssetRef<Platform.Audio.AudioClip> Clip(string file, string field, string? name, bool required = false)
    {
        Check(file, field, name, required, _registries?.Clips);
        return AssetRef.Clip(name);
    }

    public AssetRef<Platform.Rendering.PixelImage> Image(string file, string field, string? name, bool required = false)
    {
        Check(file, field, name, required, _registries?.Images);
        return AssetRef.Image(name);
    }

    private void Check<T>(string file, string field, string? name, bool required, AssetRegistry<T>? registry) where T : class
    {
        // An empty optional name passes silently; an empty required one is a fault even while
        // names may still be pending, since no later registration could supply it.
        if (string.IsNullOrEmpty(name))
        {
            if (required) _faults.Add(file, field, "a name is required");
            return;
        }
        // Without a registry nothing can be confirmed, so a given name falls through and is
        // reported under the general word "asset".
        if (registry is not null && registry.Contains(name)) return;
        string kind = registry?.Kind ?? "asset";
        if (RequireAssets) _faults.Add(file, field, $"no {kind} named \"{name}\"");
        else _faults.AddPending(file, field, $"{kind} \"{name}\" is not registered yet");
    }
}
