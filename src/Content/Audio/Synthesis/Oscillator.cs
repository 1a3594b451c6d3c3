/*
 * Renders periodic tones into new signals. Phase is counted in cycles and wrapped into 0 to 1
 * after each step, so pitch changes bend the wave without a jump and long tones lose no precision.
 * Tone feeds that phase to Sample, which picks the wave shape and smooths the jumps of saw and
 * square through PolyBlep. Chorus layers several Tone results, while Fm keeps two phases of its
 * own and works with sines only.
 */
namespace Dreadrun.Content.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>Tones whose pitch may glide: the phase is integrated sample by sample so sweeps stay smooth.</summary>
public static class Oscillator
{
    public static Signal Tone(Waveform wave, int sampleRate, double seconds, double frequency, double amplitude = 1, double phase = 0) =>
        Tone(wave, sampleRate, seconds, _ => frequency, amplitude, phase);

    public static Signal Tone(Waveform wave, int sampleRate, double seconds, Func<double, double> frequencyAt, double amplitude = 1, double phase = 0)
    {
        var signal = Signal.Silence(sampleRate, seconds);
        var samples = signal.Samples;
        // Wraps any starting phase into one cycle, so -0.25 becomes 0.75.
        var p = phase - Math.Floor(phase);
        for (var i = 0; i < samples.Length; i++)
        {
            var dt = frequencyAt(i / (double)sampleRate) / sampleRate;
            // A negative frequency runs the phase backwards, but PolyBlep needs a positive width,
            // hence the absolute value.
            samples[i] = (float)(amplitude * Sample(wave, p, Math.Abs(dt)));
            p += dt;
            p -= Math.Floor(p);
        }
        return signal;
    }

    /// <summary>Two-operator frequency modulation: bells, metal, gongs. The index envelope sets how bright it is over time.</summary>
    public static Signal Fm(int sampleRate, double seconds, double carrier, double ratio, Func<double, double> indexAt, double amplitude = 1)
    {
        var signal = Signal.Silence(sampleRate, seconds);
        var samples = signal.Samples;
        double pc = 0, pm = 0;
        var modulator = carrier * ratio;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The index is a phase swing in radians; at 0 this is a plain sine at the carrier
            // frequency.
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * pc + indexAt(t) * Math.Sin(2 * Math.PI * pm)));
            pc += carrier / sampleRate;
            pm += modulator / sampleRate;
            pc -= Math.Floor(pc);
            pm -= Math.Floor(pm);
        }
        return signal;
    }

    /// <summary>Several slightly detuned copies of one tone: a thick, beating drone.</summary>
    public static Signal Chorus(Waveform wave, int sampleRate, double seconds, double frequency, int voices, double detuneCents, int seed)
    {
        var random = new Random(seed);
        var sum = Signal.Silence(sampleRate, seconds);
        for (var v = 0; v < voices; v++)
        {
            // Spreads the voices evenly from minus to plus the detune: three voices at 10 cents
            // get -10, 0 and 10. One voice is handled apart because the division would be 0 by 0.
            var cents = voices == 1 ? 0 : detuneCents * (2.0 * v / (voices - 1) - 1);
            var f = frequency * Math.Pow(2, cents / 1200);
            // Dividing the level by the voice count keeps the sum from growing with it, and seeded
            // start phases keep the voices from all peaking together at the start.
            sum.Mix(Tone(wave, sampleRate, seconds, f, 1.0 / voices, random.NextDouble()));
        }
        return sum;
    }

    /// <summary>
    /// Expects phase from 0 up to but not including 1, and step as the cycles advanced per sample.
    /// </summary>
    public static double Sample(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        // Band-limited edges keep high glides from whistling with aliases.
        Waveform.Saw => 2 * phase - 1 - PolyBlep(phase, step),
        Waveform.Square => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1, step),
        _ => throw new ArgumentOutOfRangeException(nameof(wave)),
    };

    /// <summary>
    /// Correction for a jump at phase 0, non-zero only within one step either side. With a step of
    /// 0.1, phase 0.95 gives 0.25 and 0.05 gives -0.25, so the saw reads 0.65 and then -0.65
    /// instead of 0.9 and -0.9. Square also calls it half a cycle on, with the opposite sign, for
    /// its falling edge.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
