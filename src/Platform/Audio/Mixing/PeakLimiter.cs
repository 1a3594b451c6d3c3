namespace Dreadrun.Platform.Audio;

/// <summary>Holds the mix under full scale: the gain drops at once to meet a peak and recovers over a tenth of a second,
/// so a crowd of voices grows dense rather than clipping.</summary>
internal sealed class PeakLimiter
{
    public const float CEILING = 0.95f;
    private const float RELEASE_SECONDS = 0.1f;

    private readonly float _release = MathF.Exp(-1f / (RELEASE_SECONDS * AudioMixer.SAMPLE_RATE));
    private float _gain = 1f;

    /// <summary>The lowest gain the limiter has used since asked last, 1 when it has not worked.</summary>
    public float LowestGain { get; private set; } = 1f;

    public void Process(float[] left, float[] right, int frames)
    {
        var gain = _gain;
        var lowest = LowestGain;
        for (var i = 0; i < frames; i++)
        {
            var l = left[i];
            var r = right[i];
            // NaN would stick in the gain for good; a broken sample is silence.
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain = 1f - (1f - gain) * _release;
            if (peak * gain > CEILING) gain = CEILING / peak;
            if (gain < lowest) lowest = gain;
            left[i] = l * gain;
            right[i] = r * gain;
        }
        _gain = gain;
        LowestGain = lowest;
    }

    public void ResetLowest() => LowestGain = 1f;
}
