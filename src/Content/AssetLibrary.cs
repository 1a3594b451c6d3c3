using Dreadrun.Content.Art;
using Dreadrun.Content.Audio;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;

namespace Dreadrun.Content;

/// <summary>Everything the content refers to by name that our code makes: pictures, sounds and object templates.</summary>
public static class AssetLibrary
{
    /// <summary>Registers what is not registered yet; pictures and sounds first, since templates use them.</summary>
    public static void RegisterAll(Engine engine)
    {
        var assets = engine.Assets;
        if (assets.Images.Count == 0) ArtLibrary.RegisterAll(assets.Images);
        if (assets.Clips.Count == 0) SoundLibrary.RegisterAll(assets.Clips);
        if (!assets.Templates.Contains(ItemTemplates.COIN)) TemplateLibrary.RegisterAll(engine);
    }
}
