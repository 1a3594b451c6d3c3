/*
 * Lets a test hear what the mixer produces without a sound card. The constructor puts a mixer
 * device with a capture into a fresh world, Play places a source, and Listen runs frames and cuts
 * out the samples that were added meanwhile. Time moves only inside Listen, so a sound started by
 * Play is heard from the next Listen on.
 */
using System.Numerics;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Tests.Runtime;

namespace Dreadrun.Platform.Tests.Audio;

/// <summary>A listener at the origin facing +z with our mixer rendering into memory: plays sounds from places and
/// hands back what reached the two ears.</summary>
internal sealed class MixEar : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly TestWorld _world = new(FRAME);
    private readonly MixCapture _capture = new();

    public MixEar(IAudioOcclusion? occlusion = null, AudioRoom? room = null)
    {
        // The device takes its time from the world's unscaled clock, so it advances with the
        // frames run here and not with real time.
        var device = new MixerAudioDevice(() => _world.Engine.Time.UnscaledTime);
        device.Mixer.Capture = _capture;
        Audio.UseDevice(device);
        Audio.Occlusion = occlusion;
        Audio.Room = room;
        new GameObject("Ears").AddComponent<AudioListener>();
    }

    public AudioSystem Audio => _world.Engine.Audio;

    public AudioSource Play(AudioClip clip, Vector3 at, AudioBus bus = AudioBus.Effects, float spatial = 1f, float volume = 1f)
    {
        var go = new GameObject(clip.Name);
        go.Transform.Position = at;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = spatial;
        source.MinDistance = 1f;
        // The distance tests rely on this near limit of 1 and far limit of 60.
        source.MaxDistance = 60f;
        source.Bus = bus;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        return source;
    }

    /// <summary>Runs the frames and returns the two ears' samples heard meanwhile.</summary>
    public (float[] Left, float[] Right) Listen(float seconds)
    {
        _capture.Drain();
        // Marks where this call's samples begin, so that successive calls return separate
        // stretches.
        var before = _capture.ToArray().Length;
        // Rounded, because 0.3 s divided by a float 1/60 may fall just short of 18 and a plain
        // cast would lose a frame.
        _world.Frames((int)Math.Round(seconds / FRAME));
        var all = _capture.ToArray();
        // Left and right samples alternate in the capture, so each ear gets half of the new ones.
        var count = (all.Length - before) / 2;
        var left = new float[count];
        var right = new float[count];
        for (var i = 0; i < count; i++)
        {
            left[i] = all[before + i * 2];
            right[i] = all[before + i * 2 + 1];
        }
        return (left, right);
    }

    public void Dispose() => _world.Dispose();
}
