using Dreadrun.Platform;
namespace Dreadrun.Content.Templates;

/// <summary>Shapes of motion over normalised time, for the procedural clips.</summary>
public static class Curves
{
    public const float TAU = MathF.PI * 2f;

    public static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(TAU * (t * cycles + phase));

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>0 before <paramref name="from"/>, rising smoothly to 1 at <paramref name="to"/>.</summary>
    public static float Ramp(float t, float from, float to) => Smooth((t - from) / (to - from));

    /// <summary>A sudden bump: up fast at <paramref name="at"/>, gone after <paramref name="width"/> (a twitch).</summary>
    public static float Pulse(float t, float at, float width)
    {
        var x = (t - at) / width;
        return x is < 0f or > 1f ? 0f : MathF.Sin(MathF.PI * MathF.Sqrt(x));
    }

    /// <summary>Overshoots its end a little before settling: a lunge that hits and recoils.</summary>
    public static float Overshoot(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float S = 2.2f;
        var u = t - 1f;
        return 1f + (S + 1f) * u * u * u + S * u * u;
    }

    /// <summary>Deterministic shudder in -1..1 from a few unrelated fast waves.</summary>
    public static float Shake(float t, float speed, float seed = 0f) =>
        (MathF.Sin(t * speed * 1.0f + seed) + MathF.Sin(t * speed * 2.31f + seed * 1.7f) * 0.6f + MathF.Sin(t * speed * 4.13f + seed * 0.3f) * 0.35f) / 1.95f;
}
