namespace Dreadrun.Content.Audio.Synthesis;

/// <summary>Space around a sound: a room reverb and a feedback echo. Both keep the signal's length; add tail room first with <see cref="Signal.Resize"/>.</summary>
public static class Effects
{
    // Comb and all-pass lengths (in samples at 44.1 kHz) of the classic Schroeder–Moorer room; mutually prime so the echoes never line up.
    private static readonly int[] s_combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allPassLengths = [556, 441, 341, 225];

    /// <param name="roomSize">0..1, how long the tail rings.</param>
    /// <param name="damping">0..1, how quickly the tail loses its highs.</param>
    /// <param name="wet">level of the reverberant part; the dry part keeps 1 - wet/2.</param>
    public static Signal Reverb(this Signal signal, double roomSize, double damping, double wet)
    {
        var s = signal.Samples;
        var scale = signal.SampleRate / 44100.0;
        var feedback = 0.7 + 0.28 * Math.Clamp(roomSize, 0, 1);
        var damp = Math.Clamp(damping, 0, 1) * 0.4;
        var combs = s_combLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var combIndex = new int[combs.Length];
        var combStore = new float[combs.Length];
        var passes = s_allPassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var passIndex = new int[passes.Length];
        var dry = 1 - wet / 2;
        for (var i = 0; i < s.Length; i++)
        {
            var input = s[i] * 0.015f;
            float output = 0;
            for (var c = 0; c < combs.Length; c++)
            {
                var buffer = combs[c];
                var y = buffer[combIndex[c]];
                combStore[c] = (float)(y * (1 - damp) + combStore[c] * damp);
                buffer[combIndex[c]] = (float)(input + combStore[c] * feedback);
                if (++combIndex[c] >= buffer.Length) combIndex[c] = 0;
                output += y;
            }
            for (var a = 0; a < passes.Length; a++)
            {
                var buffer = passes[a];
                var delayed = buffer[passIndex[a]];
                buffer[passIndex[a]] = output + delayed * 0.5f;
                output = delayed - output;
                if (++passIndex[a] >= buffer.Length) passIndex[a] = 0;
            }
            s[i] = (float)(s[i] * dry + output * wet * 3);
        }
        return signal;
    }

    /// <summary>Repeats that fade and darken: a long hall, a stairwell.</summary>
    public static Signal Echo(this Signal signal, double delaySeconds, double feedback, double mix, double darken = 0.3)
    {
        var s = signal.Samples;
        var delay = Math.Max(1, Signal.SampleCount(signal.SampleRate, delaySeconds));
        var line = new float[delay];
        var index = 0;
        float low = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var delayed = line[index];
            low += (float)((delayed - low) * (1 - darken));
            line[index] = (float)(s[i] + low * feedback);
            if (++index >= delay) index = 0;
            s[i] = (float)(s[i] + delayed * mix);
        }
        return signal;
    }
}
