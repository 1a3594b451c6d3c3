using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>
/// Paints a skin's colour onto the parts of the body that take it (flesh, the flat figure), not onto eyes or gear.
/// The colour is used at full brightness, keeping its hue, so dark skins still read in the dim corridors.
/// </summary>
public sealed class SkinTintPainter : Behaviour
{
    private System.Numerics.Vector4 _applied = new(-1f);

    public List<Renderer> Tinted { get; set; } = new();

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var tint = GameObject.GetComponent<SkinTint>();
        if (tint is null || tint.Color == _applied) return;
        _applied = tint.Color;
        var colour = Brightened(tint.Color);
        foreach (var r in Tinted)
            if (r.IsAlive()) r.Material.Color = colour;
    }

    public static Color Brightened(System.Numerics.Vector4 c)
    {
        var max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        var k = max > 1e-4f ? 1f / max : 1f;
        return new Color(c.X * k, c.Y * k, c.Z * k, c.W);
    }

    protected override void OnCloned(Component source, CloneMap map) => _applied = new(-1f);
}
