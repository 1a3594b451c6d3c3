using System.Numerics;

namespace Dreadrun.Platform.Audio;

/// <summary>Tells how much solid matter lies on the straight line from the listener to a sound; the world installs one.</summary>
public interface IAudioOcclusion
{
    /// <summary>0 when the line is clear, 1 when it passes through walls.</summary>
    float Occlusion(Vector3 listener, Vector3 source);
}
