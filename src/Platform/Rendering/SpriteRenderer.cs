using System.Numerics;

namespace Dreadrun.Platform.Rendering;

public enum SpriteFacing
{
    /// <summary>Turns about the vertical only, standing upright toward the camera: flat creatures that stare.</summary>
    CameraUpright,

    /// <summary>Faces the camera fully.</summary>
    Camera,

    /// <summary>Keeps its object's own rotation (its front faces the object's -z, as a camera looking along +z sees it).</summary>
    Object,
}

/// <summary>A flat picture in the world, tinted by a colour, by default turned to face the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public PixelImage? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres (times the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Where the object's origin sits on the picture: (0.5, 0) is the middle of the bottom edge.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0f);

    public SpriteFacing Facing { get; set; } = SpriteFacing.CameraUpright;

    public bool FlipX { get; set; }

    /// <summary>The colour it is drawn in: its own tint over its material's.</summary>
    public Color DrawnColor => Color * DrawnMaterial.Color;

    /// <summary>Not fading: drawn whole, it can be cut out of its picture rather than blended.</summary>
    public bool IsWhole => DrawnColor.A >= 1f;

    /// <summary>World matrix (row-vector) of the unit quad for a camera at <paramref name="cameraPosition"/>.</summary>
    public Matrix4x4 QuadMatrix(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var t = Transform;
        var scale = t.LossyScale;
        var rotation = Facing switch
        {
            SpriteFacing.CameraUpright => UprightToward(t.Position, cameraPosition),
            SpriteFacing.Camera => cameraRotation,
            _ => t.Rotation,
        };
        var pivot = Matrix4x4.CreateTranslation(0.5f - Pivot.X, 0.5f - Pivot.Y, 0f);
        var size = Matrix4x4.CreateScale(Size.X * scale.X * (FlipX ? -1f : 1f), Size.Y * scale.Y, 1f);
        return pivot * size * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    /// <summary>A yaw that turns the quad's front (its -z side) to the camera.</summary>
    private static Quaternion UprightToward(Vector3 position, Vector3 cameraPosition)
    {
        var away = position - cameraPosition;
        away.Y = 0;
        return away.IsZero() ? Quaternion.Identity : Rotation3.Euler(0f, Rotation3.YawOf(away), 0f);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            var r = MathF.Max(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
            var c = Transform.Position + new Vector3(0, (0.5f - Pivot.Y) * Size.Y * s.Y, 0);
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }
}
