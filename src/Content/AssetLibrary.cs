using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>Everything the content refers to by name that our code makes: pictures, sounds and object templates.</summary>
public static class AssetLibrary
{
    /// <summary>Registers what is not registered yet; pictures and sounds first, since templates use them.</summary>
    /// <param name="progress">Told before each step how far along the whole is (0 to 1) and what comes next.</param>
    public static void RegisterAll(Engine engine, Action<float, string>? progress = null)
    {
        new Scenes.GamePreparation(engine, loadContent: null).RunToEnd(progress);
        progress?.Invoke(1f, "Opening the doors");
    }
}
