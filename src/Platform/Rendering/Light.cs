namespace Dreadrun.Platform.Rendering;

public enum LightType
{
    Point,
    Spot,
}

/// <summary>A point or spot light; switching the component on and off switches the light.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = new(1f, 0.85f, 0.6f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 8f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 50f;

    /// <summary>Full angle of a spot light's bright core, in degrees.</summary>
    public float InnerSpotAngle { get; set; } = 30f;

    /// <summary>Lights with a higher priority win a place among the lights of a frame before nearer ones (the torch).</summary>
    public int Priority { get; set; }

    /// <summary>The first spot light of a frame that asks for it gets the one shadow map (the torch).</summary>
    public bool CastsShadows { get; set; }

    public bool IsOn => IsActiveAndEnabled;

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.Lights, this);

    protected internal override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
