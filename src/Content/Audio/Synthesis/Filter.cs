/*
 * Runs a signal through second-order filters and changes its samples in place. The public filter
 * methods differ only in the kind and the cutoff function they pass to Apply, which asks
 * Coefficients for fresh values as it walks the samples. Formants instead sums several band
 * passes, each run over its own copy, because Apply overwrites its input. Every call returns the
 * signal it was given, so a caller that still needs the unfiltered sound must copy it first.
 */
namespace Dreadrun.Content.Audio.Synthesis;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>Second-order filters (the usual cookbook biquads). The cutoff may move over time; coefficients follow every few samples.</summary>
public static class Filter
{
    /// <summary>
    /// Samples between coefficient updates. At 48000 Hz, 16 samples are a third of a millisecond,
    /// so a moving cutoff advances in steps that small without trigonometry on each sample.
    /// </summary>
    private const int COEFFICIENT_STEP = 16;

    public static Signal LowPass(this Signal signal, double cutoff, double q = 0.707) => signal.Apply(FilterKind.LowPass, _ => cutoff, q);

    public static Signal HighPass(this Signal signal, double cutoff, double q = 0.707) => signal.Apply(FilterKind.HighPass, _ => cutoff, q);

    /// <summary>Band pass with unit gain at the centre; q is centre over width.</summary>
    public static Signal BandPass(this Signal signal, double centre, double q) => signal.Apply(FilterKind.BandPass, _ => centre, q);

    public static Signal Sweep(this Signal signal, FilterKind kind, Func<double, double> cutoffAt, double q = 0.707) => signal.Apply(kind, cutoffAt, q);

    /// <summary>A voice's vowel: the source through parallel band passes at the vowel's formants.</summary>
    public static Signal Formants(this Signal signal, Vowel vowel, double shift = 1)
    {
        var result = new Signal(signal.SampleRate, signal.Length);
        foreach (var (frequency, gain, q) in vowel.Bands)
            result.Mix(signal.Copy().BandPass(frequency * shift, q), 0, gain);
        // The result keeps the input's length, since each band is mixed in at offset 0 and is
        // equally long. Copying back keeps the in-place contract for callers holding the original
        // instance.
        Array.Copy(result.Samples, signal.Samples, signal.Length);
        return signal;
    }

    private static Signal Apply(this Signal signal, FilterKind kind, Func<double, double> cutoffAt, double q)
    {
        var s = signal.Samples;
        var rate = signal.SampleRate;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        double b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // Index 0 passes this test, so the zero coefficients above are never used. The clamp
            // keeps the cutoff below half the sample rate, where the sine in Coefficients would
            // reach 0 and the filter would lose its damping; at 44100 Hz the ceiling is 19845 Hz.
            if (i % COEFFICIENT_STEP == 0)
                (b0, b1, b2, a1, a2) = Coefficients(kind, Math.Clamp(cutoffAt(i / (double)rate), 10, rate * 0.45), q, rate);
            double x = s[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older slot must be filled before the newer one is overwritten. The history stays
            // in double, so rounding to float in the output does not feed back.
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            s[i] = (float)y;
        }
        return signal;
    }

    /// <summary>
    /// Divides each term by a0, which is why Apply has no a0 in its sum. Low pass at a quarter of
    /// the rate with q 0.5: cos is 0, alpha 1 and a0 2, giving b 0.25, 0.5, 0.25 and both a terms
    /// 0, so a constant input passes at gain 1.
    /// </summary>
    private static (double B0, double B1, double B2, double A1, double A2) Coefficients(FilterKind kind, double f, double q, int rate)
    {
        var w = 2 * Math.PI * f / rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var a0 = 1 + alpha;
        return kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0),
            FilterKind.HighPass => ((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0),
            FilterKind.BandPass => (alpha / a0, 0, -alpha / a0, -2 * cos / a0, (1 - alpha) / a0),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }
}

/// <summary>Formant bands of a sung or screamed vowel: centre frequency, gain, sharpness.</summary>
public sealed record Vowel(params (double Frequency, double Gain, double Q)[] Bands)
{
    public static readonly Vowel A = new((800, 1.0, 6), (1150, 0.6, 7), (2900, 0.35, 9), (3900, 0.2, 10));
    public static readonly Vowel E = new((400, 1.0, 6), (1600, 0.5, 8), (2700, 0.4, 9), (3300, 0.25, 10));
    public static readonly Vowel I = new((270, 1.0, 5), (2300, 0.45, 9), (3000, 0.35, 10), (3700, 0.2, 10));
    public static readonly Vowel O = new((450, 1.0, 6), (800, 0.7, 7), (2830, 0.2, 9), (3500, 0.1, 10));
    public static readonly Vowel U = new((325, 1.0, 6), (700, 0.5, 7), (2530, 0.15, 9), (3500, 0.08, 10));
}
