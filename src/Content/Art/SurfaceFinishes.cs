using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Art;

/// <summary>How a surface takes the light, beyond its picture: highlight strength and tightness, and how deep its
/// detail map reads (0 for none).</summary>
public readonly record struct Finish(float Specular, float Shininess, float Relief)
{
    /// <summary>Gives the material this finish; the detail map is made from its picture's brightness.</summary>
    public void ApplyTo(Material material)
    {
        material.Specular = Specular;
        material.Shininess = Shininess;
        material.NormalMap = Relief > 0f && material.Texture is { } picture ? NormalMaps.FromBrightness(picture, Relief) : null;
    }
}

/// <summary>Every surface's finish in one place: the maps' walls, floors and ceilings per style, and the kinds of stuff
/// bodies, hands and weapons are made of.</summary>
public static class SurfaceFinishes
{
    public static readonly Finish WetFlesh = new(0.55f, 36f, 2f);
    public static readonly Finish DrySkin = new(0.15f, 10f, 1.5f);
    public static readonly Finish Cloth = new(0.03f, 6f, 1.5f);
    public static readonly Finish Metal = new(0.8f, 48f, 0.8f);
    public static readonly Finish RustedMetal = new(0.3f, 14f, 3f);
    public static readonly Finish Wood = new(0.12f, 12f, 2f);
    public static readonly Finish PaintedMetal = new(0.4f, 24f, 1.5f);
    public static readonly Finish Tape = new(0.08f, 8f, 2f);

    private static readonly Dictionary<(MapStyle, Surface), Finish> s_maps = new()
    {
        // Glazed tiles shine; grout lines sink.
        [(MapStyle.Corridors, Surface.Wall)] = new(0.45f, 40f, 3f),
        [(MapStyle.Corridors, Surface.Floor)] = new(0.4f, 32f, 2f),
        [(MapStyle.Corridors, Surface.Ceiling)] = new(0.05f, 8f, 1.5f),
        [(MapStyle.Wards, Surface.Wall)] = new(0.06f, 8f, 2.5f),
        [(MapStyle.Wards, Surface.Floor)] = new(0.2f, 14f, 2.5f),
        [(MapStyle.Wards, Surface.Ceiling)] = new(0.03f, 6f, 1.5f),
        [(MapStyle.Hall, Surface.Wall)] = new(0.08f, 10f, 4f),
        [(MapStyle.Hall, Surface.Floor)] = new(0.25f, 20f, 3f),
        [(MapStyle.Hall, Surface.Ceiling)] = new(0.04f, 8f, 3f),
        [(MapStyle.Maze, Surface.Wall)] = new(0.1f, 10f, 3.5f),
        [(MapStyle.Maze, Surface.Floor)] = new(0.3f, 18f, 2.5f),
        [(MapStyle.Maze, Surface.Ceiling)] = new(0.03f, 6f, 2f),
        // Wet asphalt after rain.
        [(MapStyle.Yard, Surface.Wall)] = new(0.12f, 12f, 3f),
        [(MapStyle.Yard, Surface.Floor)] = new(0.35f, 24f, 3f),
        [(MapStyle.Yard, Surface.Ceiling)] = new(0f, 8f, 0f),
    };

    /// <summary>A painted map surface's finish; plain matte for a style not listed.</summary>
    public static Finish Of(MapStyle style, Surface surface) => s_maps.TryGetValue((style, surface), out var f) ? f : new(0f, 16f, 0f);

    /// <summary>The finish of the plain grey pattern used when a map's pictures are missing.</summary>
    public static readonly Finish Plain = new(0.1f, 12f, 2f);
}
