using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Interface;

/// <summary>Where a killer's figure is shown: far below any map, with the jump-scare camera looking at the spot the
/// figure stands on, from the side its face turns to. Inactive until a scare.</summary>
public static class JumpScareStage
{
    public static readonly Vector3 POSITION = new(0f, -500f, 0f);

    public static GameObject Build()
    {
        var stage = new GameObject("JumpScareStage");
        stage.Transform.Position = POSITION;
        var eye = new GameObject("JumpScareCamera");
        eye.Transform.SetParent(stage.Transform, worldPositionStays: false);
        // The figure is turned to face -z, so the camera stands on that side looking back along +z.
        eye.Transform.LocalPosition = -JumpScareFigures.CAMERA_OFFSET;
        var camera = eye.AddComponent<Camera>();
        camera.JumpScareOverlay = true;
        camera.FieldOfView = 62f;
        stage.SetActive(false);
        return stage;
    }
}
