namespace Dreadrun.Platform.Rendering;

/// <summary>The look of the whole picture: ambient light, fog, film grain, vignette and the internal render scale.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => RenderWorld.Of(Engine.Current).Settings;

    public Color AmbientLight { get; set; } = new(0.035f, 0.035f, 0.045f);

    /// <summary>Colour the frame is cleared to: what is seen where nothing is drawn (open sky).</summary>
    public Color Background { get; set; } = new(0.015f, 0.015f, 0.02f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.025f);

    /// <summary>Exponential-squared fog: visibility is exp(-(density × distance)²).</summary>
    public float FogDensity { get; set; } = 0.09f;

    /// <summary>Up to this many lights shade a frame, the nearest to the camera first.</summary>
    public int MaxLights { get; set; } = RenderLimits.MAX_LIGHTS;

    /// <summary>Lights farther than this (beyond their range) from the camera are left out.</summary>
    public float LightCullDistance { get; set; } = 24f;

    public float FilmGrain { get; set; } = 0.06f;

    public float Vignette { get; set; } = 0.45f;

    /// <summary>The player's brightness, applied as a gamma by the film pass: 1 as designed, above 1 lifts the dark.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The world is drawn at this fraction of the window size and scaled up (0.25 to 1); the interface is
    /// drawn at the window's own size. A half: under a software rasteriser the world's pixels are most of a frame's
    /// processor time, and the film grain over the scaled-up picture hides the softness.</summary>
    public float RenderScale { get; set; } = 0.5f;

    /// <summary>How much the world is softened behind a panel that holds play (0 none, 1 full), so the panel reads over
    /// it while the level stays in sight.</summary>
    public float BackdropBlur { get; set; }

    /// <summary>The film pass (grain and vignette) over the scaled-up world; off, the world is only scaled up.</summary>
    public bool FilmPass { get; set; } = true;

    /// <summary>What the world pass draws: everything in play; parts are switched off to measure what each costs.</summary>
    public WorldFeatures Features { get; set; } = WorldFeatures.All;
}

[Flags]
public enum WorldFeatures
{
    None = 0,
    Meshes = 1,
    Sprites = 2,
    Outlines = 4,
    Particles = 8,
    Lines = 16,
    /// <summary>The torch's shadow map.</summary>
    Shadows = 32,
    All = Meshes | Sprites | Outlines | Particles | Lines | Shadows,
}

public static class RenderLimits
{
    /// <summary>Lights the world shader takes in one frame (the torch included).</summary>
    public const int MAX_LIGHTS = 8;
}
