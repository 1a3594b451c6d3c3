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
        var before = _capture.ToArray().Length;
        _world.Frames((int)Math.Round(seconds / FRAME));
        var all = _capture.ToArray();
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

/// <summary>Measures on rendered sound.</summary>
internal static class Hearing
{
    public static AudioClip Noise(string name, float seconds, int seed = 7, float level = 0.5f, int rate = 44100)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = ((float)random.NextDouble() * 2f - 1f) * level;
        return new AudioClip(name, samples, rate);
    }

    public static AudioClip Click(string name, float seconds = 0.5f, int rate = 48000)
    {
        var samples = new float[(int)(seconds * rate)];
        samples[0] = 1f;
        return new AudioClip(name, samples, rate);
    }

    public static double Energy(float[] samples) => samples.Sum(s => (double)s * s);

    /// <summary>Energy above <paramref name="hz"/>: two cascaded second-order high-passes (a steep fourth-order slope).</summary>
    public static double EnergyAbove(float[] samples, float hz) => Energy(HighPass(HighPass(samples, hz), hz));

    /// <summary>Energy below <paramref name="hz"/>, by the same slope.</summary>
    public static double EnergyBelow(float[] samples, float hz) => Energy(LowPass(LowPass(samples, hz), hz));

    public static double Decibels(double ratio) => 10 * Math.Log10(ratio);

    public static float[] HighPass(float[] x, float hz) => Biquad(x, hz, high: true);

    public static float[] LowPass(float[] x, float hz) => Biquad(x, hz, high: false);

    private static float[] Biquad(float[] x, float hz, bool high)
    {
        // The usual second-order filter, Q of a Butterworth.
        var w = 2 * Math.PI * hz / AudioMixer.SAMPLE_RATE;
        var alpha = Math.Sin(w) / (2 * 0.70710678);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        var b0 = (high ? (1 + cos) : (1 - cos)) / 2 / a0;
        var b1 = (high ? -(1 + cos) : (1 - cos)) / a0;
        var b2 = b0;
        var a1 = -2 * cos / a0;
        var a2 = (1 - alpha) / a0;
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, v);
            y[i] = (float)v;
        }
        return y;
    }

    /// <summary>The first sample whose level reaches a tenth of the channel's peak.</summary>
    public static int Onset(float[] samples)
    {
        var peak = samples.Max(MathF.Abs);
        return Array.FindIndex(samples, s => MathF.Abs(s) >= peak * 0.1f);
    }

    /// <summary>Seconds for the echo's energy to fall 60 dB, from the slope between -5 and -25 dB of its backward-summed
    /// energy (the usual T20 reading of a room's impulse response).</summary>
    public static double DecaySeconds(float[] left, float[] right)
    {
        var n = left.Length;
        var remaining = new double[n];
        double sum = 0;
        for (var i = n - 1; i >= 0; i--)
        {
            sum += (double)left[i] * left[i] + (double)right[i] * right[i];
            remaining[i] = sum;
        }
        var total = remaining[0];
        int At(double db) => Array.FindIndex(remaining, e => Decibels(e / total) <= db);
        var from = At(-5);
        var to = At(-25);
        if (from < 0 || to < 0) return double.PositiveInfinity;
        return (to - from) / (double)AudioMixer.SAMPLE_RATE * 3;
    }
}
