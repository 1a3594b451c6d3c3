using Dreadrun.Content.Art.Drawing;

namespace Dreadrun.Content.Art;

/// <summary>What a picture is for: tiling surfaces must meet themselves at the edges, cut-outs must be clear around the figure.</summary>
public enum ArtKind
{
    Texture,
    Sprite,
    Portrait,
    Scare,
    Mission,
    Badge,
    Icon,
    Overlay,
    Prop,
}

/// <summary>A picture the library knows how to paint.</summary>
public sealed record ArtRecipe(string Name, ArtKind Kind, Func<Canvas> Paint);
