namespace Dreadrun.Platform.Rendering;

/// <summary>Marks a model the camera carries without hanging under it (a weapon that follows the eye): like everything
/// under the camera, it is drawn in front of the world, never sinking into a wall, and casts no shadow.</summary>
public sealed class CarriedModel : Component
{
}
