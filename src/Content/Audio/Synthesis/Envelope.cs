namespace Dreadrun.Content.Audio.Synthesis;

/// <summary>A level over time, from breakpoints joined by straight or curved segments; 0 before the first and after the last point's level holds.</summary>
public sealed class Envelope
{
    private readonly (double Time, double Level, double Curve)[] _points;

    /// <param name="points">Time (seconds, rising), level, and the curve into this point: 1 straight, above 1 slow then fast, below 1 fast then slow.</param>
    public Envelope(params (double Time, double Level, double Curve)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("An envelope needs at least one point.", nameof(points));
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].Time < points[i - 1].Time) throw new ArgumentException("Envelope points must rise in time.", nameof(points));
        }
        _points = points;
    }

    public double End => _points[^1].Time;

    public double At(double t)
    {
        if (t <= _points[0].Time) return _points[0].Time <= 0 ? _points[0].Level : 0;
        for (var i = 1; i < _points.Length; i++)
        {
            var (t1, l1, curve) = _points[i];
            if (t > t1) continue;
            var (t0, l0, _) = _points[i - 1];
            var k = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            return l0 + (l1 - l0) * Math.Pow(k, curve);
        }
        return _points[^1].Level;
    }

    /// <summary>A quick rise and a falling tail: hits, steps, plucks.</summary>
    public static Envelope Percussive(double attack, double decay, double curve = 3) =>
        new((0, 0, 1), (attack, 1, 1), (attack + decay, 0, 1 / curve));

    /// <summary>Attack, decay to a sustain level, hold until the release starts, release to silence.</summary>
    public static Envelope Adsr(double attack, double decay, double sustain, double releaseStart, double release) =>
        new((0, 0, 1), (attack, 1, 1), (attack + decay, sustain, 0.5), (Math.Max(attack + decay, releaseStart), sustain, 1), (Math.Max(attack + decay, releaseStart) + release, 0, 0.5));

    /// <summary>A swell that rises and falls back over its length.</summary>
    public static Envelope Swell(double length, double peakAt = 0.5) =>
        new((0, 0, 1), (length * peakAt, 1, 0.7), (length, 0, 1.4));
}
