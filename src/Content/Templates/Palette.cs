using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>The materials and vertex shades the templates are made of. Bodies take their colour from the skin's tint,
/// so their shades are light; eyes and glows ignore the light so they show in the dark.</summary>
public static class Palette
{
    public const string DISSOLVE = "_Dissolve";
    public const string FLASH = "_Flash";

    public static readonly Color Flesh = new(1f, 0.93f, 0.88f);
    public static readonly Color PaleFlesh = new(0.86f, 0.84f, 0.8f);
    public static readonly Color DarkFlesh = new(0.55f, 0.48f, 0.45f);
    public static readonly Color Bone = new(0.93f, 0.9f, 0.78f);
    public static readonly Color Teeth = new(0.95f, 0.92f, 0.75f);
    public static readonly Color Gum = new(0.35f, 0.06f, 0.06f);
    public static readonly Color Cloth = new(0.42f, 0.4f, 0.36f);
    public static readonly Color Leather = new(0.3f, 0.22f, 0.16f);
    public static readonly Color Stitch = new(0.08f, 0.05f, 0.05f);
    public static readonly Color Socket = new(0.05f, 0.03f, 0.03f);
    public static readonly Color Blood = new(0.45f, 0.02f, 0.02f);
    public static readonly Color Steel = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Rust = new(0.5f, 0.27f, 0.14f);
    public static readonly Color Wood = new(0.42f, 0.26f, 0.13f);
    public static readonly Color DarkWood = new(0.22f, 0.14f, 0.08f);
    public static readonly Color Gold = new(1f, 0.78f, 0.25f);
    public static readonly Color Black = new(0.06f, 0.06f, 0.07f);

    /// <summary>A body that the skin tints and that can burn away ("_Dissolve" from 0 to 1).</summary>
    public static Material Body(string name)
    {
        var m = new Material(name) { Color = Color.White };
        m.SetFloat(DISSOLVE, 0f);
        return m;
    }

    /// <summary>Light given off: eyes, embers, gold. Still fogged, so it fades with distance.</summary>
    public static Material Glow(string name, Color color, float strength = 1f)
    {
        var m = new Material(name) { Color = color, Emission = color * strength, Unlit = true };
        m.SetFloat(DISSOLVE, 0f);
        return m;
    }

    /// <summary>Plain lit stuff: props, weapons, furniture; coloured by the vertex shades.</summary>
    public static Material Solid(string name, Color? color = null) => new(name) { Color = color ?? Color.White };

    /// <summary>A picture standing in the world (flat creatures).</summary>
    public static Material Sprite(string name)
    {
        var m = new Material(name) { Color = Color.White, DoubleSided = true };
        m.SetFloat(DISSOLVE, 0f);
        return m;
    }
}
