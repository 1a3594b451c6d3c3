using System.Numerics;

namespace Dreadrun.Platform.Rendering;

/// <summary>How a surface looks: colour, texture, glow and named float properties that reach the shader as uniforms of the same name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats;

    public Material(string name = "Material")
    {
        Name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        Emission = source.Emission;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        Specular = source.Specular;
        Shininess = source.Shininess;
        NormalMap = source.NormalMap;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public PixelImage? Texture { get; set; }

    /// <summary>Texture repeats per texture-coordinate unit.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (added after lighting, before fog).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores lights (still fogged).</summary>
    public bool Unlit { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>Strength of the highlight lights leave on the surface, 0 (matte) to 1 (wet flesh, polished metal).</summary>
    public float Specular { get; set; }

    /// <summary>Tightness of the highlight: low is broad and dull, high a small sharp glint.</summary>
    public float Shininess { get; set; } = 16f;

    /// <summary>Surface detail in tangent space (x, y, z in red, green, blue), tiled like the texture; none is flat.</summary>
    public PixelImage? NormalMap { get; set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The property's value, 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>An independent copy, so one object's fade does not touch every object sharing the original.</summary>
    public Material Clone() => new(this);

    public override string ToString() => Name;
}
