using Dreadrun.Platform.Audio;

namespace Dreadrun.Tests.Shared;

/// <summary>Measures on rendered sound.</summary>
public static class Hearing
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

    /// <summary>The echo a room gives a click, left and right, from 10 ms on (past the dry click itself).</summary>
    public static (float[] Left, float[] Right) RoomEcho(AudioRoom room, float seconds)
    {
        var mixer = new AudioMixer { Room = room };
        mixer.Start(Click("click", 0.05f), new VoiceMix(1f, 1f) { ReverbSend = 1f }, loop: false, AudioBus.Effects);
        var frames = (int)(seconds * AudioMixer.SAMPLE_RATE);
        var mix = new float[frames * 2];
        mixer.Render(mix);
        var skip = AudioMixer.SAMPLE_RATE / 100;
        var left = new float[frames - skip];
        var right = new float[frames - skip];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = mix[(skip + i) * 2];
            right[i] = mix[(skip + i) * 2 + 1];
        }
        return (left, right);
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
