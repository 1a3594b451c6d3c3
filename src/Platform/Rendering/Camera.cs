namespace Dreadrun.Platform.Rendering;

/// <summary>Where the world is seen from: vertical field of view in degrees and the near and far planes.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.05f;

    public float FarClipPlane { get; set; } = 90f;

    /// <summary>Among enabled cameras, the highest depth is the active one.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the picture; the window's renderer keeps it up to date.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Draws only the "JumpScare" layer, over the user interface, instead of the world.</summary>
    public bool JumpScareOverlay { get; set; }

    /// <summary>The active world camera, or none.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    protected internal override void OnEnable() => RenderWorld.Join(RenderWorld.Current.Cameras, this);

    protected internal override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);

    /// <summary>The view volume in world space, for culling.</summary>
    public Frustum GetFrustum() => Frustum.From(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClipPlane, FarClipPlane);
}
