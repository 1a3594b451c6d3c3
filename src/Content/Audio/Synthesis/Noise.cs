namespace Dreadrun.Content.Audio.Synthesis;

/// <summary>Seeded noise sources, so every start of the game sounds the same.</summary>
public static class Noise
{
    public static Signal White(int sampleRate, double seconds, int seed, double amplitude = 1)
    {
        var random = new Random(seed);
        var signal = Signal.Silence(sampleRate, seconds);
        var s = signal.Samples;
        for (var i = 0; i < s.Length; i++) s[i] = (float)(amplitude * (random.NextDouble() * 2 - 1));
        return signal;
    }

    /// <summary>Pink noise (equal energy per octave), by Paul Kellet's filter: wind, rain, distant air.</summary>
    public static Signal Pink(int sampleRate, double seconds, int seed, double amplitude = 1)
    {
        var random = new Random(seed);
        var signal = Signal.Silence(sampleRate, seconds);
        var s = signal.Samples;
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var w = random.NextDouble() * 2 - 1;
            b0 = 0.99886 * b0 + w * 0.0555179;
            b1 = 0.99332 * b1 + w * 0.0750759;
            b2 = 0.96900 * b2 + w * 0.1538520;
            b3 = 0.86650 * b3 + w * 0.3104856;
            b4 = 0.55000 * b4 + w * 0.5329522;
            b5 = -0.7616 * b5 - w * 0.0168980;
            s[i] = (float)(amplitude * 0.11 * (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362));
            b6 = w * 0.115926;
        }
        return signal;
    }

    /// <summary>Brown noise (a random walk, leaking back to zero): rumble.</summary>
    public static Signal Brown(int sampleRate, double seconds, int seed, double amplitude = 1)
    {
        var random = new Random(seed);
        var signal = Signal.Silence(sampleRate, seconds);
        var s = signal.Samples;
        double v = 0;
        for (var i = 0; i < s.Length; i++)
        {
            v = (v + (random.NextDouble() * 2 - 1) * 0.02) * 0.998;
            s[i] = (float)(amplitude * v * 3.5);
        }
        return signal;
    }

    /// <summary>A slow random curve between -1 and 1, changing about <paramref name="rate"/> times a second: jitter for pitch and level.</summary>
    public static Func<double, double> Wander(double rate, int seed)
    {
        var random = new Random(seed);
        var points = new double[256];
        for (var i = 0; i < points.Length; i++) points[i] = random.NextDouble() * 2 - 1;
        return t =>
        {
            var x = Math.Max(0, t * rate);
            var i = (int)x;
            var k = x - i;
            k = k * k * (3 - 2 * k);
            return points[i % points.Length] * (1 - k) + points[(i + 1) % points.Length] * k;
        };
    }
}
