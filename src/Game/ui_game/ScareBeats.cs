using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Game.UIGame;

/// <summary>
/// When each beat of a death scare falls, in real seconds from the kill, for one intensity: a glimpse of the killer,
/// its lunge until it fills the view, the shake, the cut to black on the scream's loudest moment, and the lose panel.
/// </summary>
public sealed record ScareBeats(ScareIntensity Intensity, float LungeStart, float LungeSeconds, float CutToBlack, float LoseShows, float ScreamVolume, float ScreamPitch)
{
    public const float GLIMPSE_SECONDS = 0.12f;
    public const float LUNGE_SECONDS = 0.15f;
    public const float BLACK_SECONDS = 0.45f;

    /// <summary>The cut never comes before the figure has shaken a moment, nor so late that the scare drags.</summary>
    public const float EARLIEST_CUT = 0.6f;
    public const float LATEST_CUT = 1.6f;

    /// <summary>The reduced and calm scares hold the figure this long, then give way to the lose panel.</summary>
    public const float GENTLE_HOLD_SECONDS = 1.6f;

    public bool Lunges => LungeSeconds > 0f;

    /// <summary>Whether the figure moves at all: the calm scare is a still frame.</summary>
    public bool Moves => Intensity != ScareIntensity.Calm;

    public float FigureGone => CutToBlack;

    public static ScareBeats For(ScareIntensity intensity, AudioClip? scream) => intensity switch
    {
        ScareIntensity.Full => new(intensity, GLIMPSE_SECONDS, LUNGE_SECONDS, CutAt(scream), CutAt(scream) + BLACK_SECONDS, 1f, 1f),
        ScareIntensity.Reduced => new(intensity, 0f, 0f, GENTLE_HOLD_SECONDS, GENTLE_HOLD_SECONDS, 0.5f, 1f),
        _ => new(intensity, 0f, 0f, GENTLE_HOLD_SECONDS, GENTLE_HOLD_SECONDS, 0.3f, 0.55f),
    };

    /// <summary>How far the lunge has come at <paramref name="t"/>: 0 at the glimpse's distance, 1 filling the view,
    /// fast out of the start like a body thrown forward.</summary>
    public float Lunge(float t)
    {
        if (!Lunges) return 0f;
        var k = Math.Clamp((t - LungeStart) / LungeSeconds, 0f, 1f);
        return 1f - (1f - k) * (1f - k) * (1f - k);
    }

    /// <summary>The shake's strength: from the lunge's end, fading until the cut.</summary>
    public float Shake(float t)
    {
        if (!Moves || t >= CutToBlack) return 0f;
        var from = LungeStart + LungeSeconds;
        if (t < from) return 0f;
        var k = (t - from) / Math.Max(0.01f, CutToBlack - from);
        var strength = Intensity == ScareIntensity.Full ? 1f : 0.35f;
        return strength * (1f - 0.6f * k);
    }

    /// <summary>The cut falls on the scream's loudest moment, kept between the earliest and the latest cut.</summary>
    public static float CutAt(AudioClip? scream)
    {
        var peak = ScreamPeak(scream) ?? 1f;
        return Math.Clamp(peak, EARLIEST_CUT, LATEST_CUT);
    }

    /// <summary>The middle of the loudest twentieth of a second of the clip, or null for a clip without samples.</summary>
    public static float? ScreamPeak(AudioClip? clip)
    {
        if (clip?.Samples is not { Length: > 0 } samples || clip.SampleRate <= 0) return null;
        var channels = Math.Max(1, clip.Channels);
        var window = Math.Max(1, clip.SampleRate / 20) * channels;
        double sum = 0, best = -1;
        var bestEnd = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window) sum -= samples[i - window] * samples[i - window];
            if (sum > best)
            {
                best = sum;
                bestEnd = i;
            }
        }
        var middle = Math.Max(0, bestEnd - window / 2) / channels;
        return middle / (float)clip.SampleRate;
    }
}
