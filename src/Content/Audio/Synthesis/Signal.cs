using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Audio.Synthesis;

/// <summary>
/// A mono run of float samples at one rate. The synthesis steps change it in place and return it,
/// so a sound reads as one chain from source to finished level.
/// </summary>
public sealed class Signal
{
    public Signal(int sampleRate, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        SampleRate = sampleRate;
        Samples = new float[length];
    }

    public Signal(int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        Samples = samples;
    }

    public static Signal Silence(int sampleRate, double seconds) => new(sampleRate, SampleCount(sampleRate, seconds));

    public static int SampleCount(int sampleRate, double seconds) => Math.Max(0, (int)Math.Round(seconds * sampleRate));

    public int SampleRate { get; }

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    public double Duration => Samples.Length / (double)SampleRate;

    public float this[int index]
    {
        get => Samples[index];
        set => Samples[index] = value;
    }

    public Signal Copy() => new(SampleRate, (float[])Samples.Clone());

    /// <summary>Multiplies by a level that may change over time (seconds from the start).</summary>
    public Signal Shape(Func<double, double> gainAt)
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= (float)gainAt(i / (double)SampleRate);
        return this;
    }

    public Signal Shape(Envelope envelope) => Shape(envelope.At);

    public Signal Gain(double gain)
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= (float)gain;
        return this;
    }

    /// <summary>Multiplies sample by sample with another signal (ring modulation, amplitude shaping by a rendered curve).</summary>
    public Signal Multiply(Signal other)
    {
        RequireSameRate(other);
        var n = Math.Min(Length, other.Length);
        for (var i = 0; i < n; i++) Samples[i] *= other.Samples[i];
        for (var i = n; i < Length; i++) Samples[i] = 0;
        return this;
    }

    /// <summary>Adds another signal starting at a time offset, growing this one when the other runs past its end.</summary>
    public Signal Mix(Signal other, double atSeconds = 0, double gain = 1)
    {
        RequireSameRate(other);
        var start = SampleCount(SampleRate, atSeconds);
        var end = start + other.Length;
        if (end > Samples.Length)
        {
            var grown = Samples;
            Array.Resize(ref grown, end);
            Samples = grown;
        }
        for (var i = 0; i < other.Length; i++) Samples[start + i] += (float)(other.Samples[i] * gain);
        return this;
    }

    /// <summary>Cuts or pads with silence to an exact length.</summary>
    public Signal Resize(double seconds)
    {
        var samples = Samples;
        Array.Resize(ref samples, SampleCount(SampleRate, seconds));
        Samples = samples;
        return this;
    }

    public Signal Reverse()
    {
        Array.Reverse(Samples);
        return this;
    }

    public Signal FadeIn(double seconds) => Fade(seconds, fromStart: true);

    public Signal FadeOut(double seconds) => Fade(seconds, fromStart: false);

    private Signal Fade(double seconds, bool fromStart)
    {
        var n = Math.Min(Length, SampleCount(SampleRate, seconds));
        for (var i = 0; i < n; i++)
        {
            var k = i / (double)n;
            var g = (float)(k * k * (3 - 2 * k));
            Samples[fromStart ? i : Length - 1 - i] *= g;
        }
        return this;
    }

    /// <summary>Soft saturation: drive pushes the signal into a tanh curve, so peaks round off instead of clipping.</summary>
    public Signal Saturate(double drive)
    {
        var norm = Math.Tanh(drive);
        for (var i = 0; i < Samples.Length; i++) Samples[i] = (float)(Math.Tanh(Samples[i] * drive) / norm);
        return this;
    }

    /// <summary>Holds every n-th sample and rounds to a few levels: a broken-radio grit.</summary>
    public Signal Crush(int hold, int levels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(hold, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 2);
        float held = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            if (i % hold == 0) held = MathF.Round(Samples[i] * levels) / levels;
            Samples[i] = held;
        }
        return this;
    }

    /// <summary>Removes any constant offset, which would waste headroom and thump at loop points.</summary>
    public Signal RemoveOffset()
    {
        if (Length == 0) return this;
        double sum = 0;
        foreach (var s in Samples) sum += s;
        var mean = (float)(sum / Length);
        for (var i = 0; i < Samples.Length; i++) Samples[i] -= mean;
        return this;
    }

    public float Peak()
    {
        float peak = 0;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public double Rms()
    {
        if (Length == 0) return 0;
        double sum = 0;
        foreach (var s in Samples) sum += s * (double)s;
        return Math.Sqrt(sum / Length);
    }

    /// <summary>Scales so the loudest sample sits at the given peak (below full scale); silence stays silence.</summary>
    public Signal Normalize(double peak)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1.0);
        var current = Peak();
        return current <= 0 ? this : Gain(peak / current);
    }

    /// <summary>
    /// Makes the end run straight into the start: the last <paramref name="seconds"/> are folded over the opening
    /// with an equal-power crossfade and then cut off, so a looping source has no seam.
    /// </summary>
    public Signal MakeLoop(double seconds)
    {
        var fade = SampleCount(SampleRate, seconds);
        if (fade <= 0 || fade * 2 > Length) throw new ArgumentOutOfRangeException(nameof(seconds), "The crossfade must fit twice into the signal.");
        var body = Length - fade;
        for (var i = 0; i < fade; i++)
        {
            var k = i / (double)fade;
            var fadeIn = Math.Sin(k * Math.PI / 2);
            var fadeOut = Math.Cos(k * Math.PI / 2);
            Samples[i] = (float)(Samples[i] * fadeIn + Samples[body + i] * fadeOut);
        }
        return Resize(body / (double)SampleRate);
    }

    public AudioClip ToClip(string name) => new(name, (float[])Samples.Clone(), SampleRate);

    private void RequireSameRate(Signal other)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException($"Sample rates differ: {other.SampleRate} against {SampleRate}.", nameof(other));
    }
}
