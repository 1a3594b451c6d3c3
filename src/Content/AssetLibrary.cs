using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>Everything the content refers to by name that our code makes: pictures, sounds and object templates.</summary>
public static class AssetLibrary
{
    /// <summary>Registers what is not registered yet; pictures and sounds first, since templates use them.</summary>
    /// <param name="progress">Told before each step how far along the whole is (0 to 1) and what comes next.</param>
    public static void RegisterAll(Engine engine, Action<float, string>? progress = null)
    {
        GameLayers.Install(engine);
        var assets = engine.Assets;
        progress?.Invoke(0f, "Painting the walls");
        if (assets.Images.Count == 0) ArtLibrary.RegisterAll(assets.Images);
        progress?.Invoke(0.35f, "Tuning the screams");
        if (assets.Clips.Count == 0) SoundLibrary.RegisterAll(assets.Clips);
        progress?.Invoke(0.8f, "Waking the creatures");
        if (!assets.Templates.Contains(ItemTemplates.COIN)) TemplateLibrary.RegisterAll(engine);
        progress?.Invoke(1f, "Opening the doors");
    }
}
