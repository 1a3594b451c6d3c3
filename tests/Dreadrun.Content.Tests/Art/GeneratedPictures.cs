using Dreadrun.Content.Art;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Art;

/// <summary>All pictures painted once for the whole test class.</summary>
public sealed class GeneratedPictures
{
    public GeneratedPictures() => Images = ArtLibrary.BuildAll().ToDictionary(p => p.Name, p => p.Image);

    public IReadOnlyDictionary<string, PixelImage> Images { get; }
}
