using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Templates;

/// <summary>
/// Paints a skin's colour onto the parts of the body that take it (flesh, the flat figure), not onto eyes or gear.
/// The colour is lifted to a fixed brightness and dulled towards dead flesh: dark skins still read in the dim corridors,
/// bright ones do not glow like toys.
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

    private const float BRIGHTNESS = 0.72f;
    private const float DEAD_FLESH_SHARE = 0.35f;
    private static readonly Color s_deadFlesh = new(0.62f, 0.56f, 0.5f);

    public static Color Brightened(System.Numerics.Vector4 c)
    {
        var max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        var k = max > 1e-4f ? BRIGHTNESS / max : 1f;
        var lifted = new Color(c.X * k, c.Y * k, c.Z * k, c.W);
        return Color.Lerp(lifted, s_deadFlesh with { A = c.W }, DEAD_FLESH_SHARE);
    }

    protected override void OnCloned(Component source, CloneMap map) => _applied = new(-1f);
}
