namespace Dreadrun.Platform.Pictures;

/// <summary>Files the player dropped onto the window, handed to whoever listens (the picture panel while it is open).</summary>
public sealed class DroppedFiles
{
    private static readonly object s_key = typeof(DroppedFiles);

    public static DroppedFiles For(Engine engine) => engine.GetOrAddGlobal(s_key, static _ => new DroppedFiles());

    /// <summary>Called with each dropped path, in order.</summary>
    public event Action<string>? Dropped;

    public void Drop(IEnumerable<string> paths)
    {
        foreach (var path in paths) Dropped?.Invoke(path);
    }
}
