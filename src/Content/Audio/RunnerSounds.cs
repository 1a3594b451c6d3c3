using Dreadrun.Content.Audio.Synthesis;

namespace Dreadrun.Content.Audio;

/// <summary>The runner's own noises: steps on a hard floor, the swing and hit of a weapon, the gasp of a full stamina.</summary>
internal static class RunnerSounds
{
    private const int RATE = SoundLibrary.EFFECTS_RATE;

    public static Signal Walk() => Step(seed: 11, length: 0.36, weight: 1.0, grit: 0.30, heelToToe: 0.055).Reverb(0.30, 0.7, 0.16).Normalize(0.55);

    public static Signal Run() => Step(seed: 23, length: 0.30, weight: 1.3, grit: 0.55, heelToToe: 0.030)
        .Mix(Noise.Pink(RATE, 0.12, 29).HighPass(900).Shape(Envelope.Swell(0.12, 0.3)), 0.0, 0.25)
        .Reverb(0.30, 0.7, 0.16).Normalize(0.7);

    /// <summary>A heel and then a toe: a low thump, a gritty scuff, a lighter tap.</summary>
    private static Signal Step(int seed, double length, double weight, double grit, double heelToToe)
    {
        var step = Signal.Silence(RATE, length);
        step.Mix(Impact(seed, weight, grit));
        step.Mix(Impact(seed + 5, weight * 0.55, grit * 0.8), heelToToe, 0.6);
        return step.Resize(length).FadeOut(0.05);
    }

    private static Signal Impact(int seed, double weight, double grit)
    {
        var thump = Oscillator.Tone(Waveform.Sine, RATE, 0.2, t => 45 + 80 * Math.Exp(-t * 30)).Shape(Envelope.Percussive(0.002, 0.08 * weight, 4));
        var body = Noise.Brown(RATE, 0.2, seed).LowPass(350).Shape(Envelope.Percussive(0.002, 0.06 * weight, 3)).Gain(0.9);
        var scuff = Noise.White(RATE, 0.2, seed + 1).BandPass(2600, 1.1).Shape(Envelope.Percussive(0.001, 0.035, 3)).Gain(grit);
        var grain = Noise.White(RATE, 0.2, seed + 2).HighPass(5000).Shape(Envelope.Percussive(0.0005, 0.015, 3)).Gain(grit * 0.5);
        return thump.Gain(weight).Mix(body).Mix(scuff).Mix(grain);
    }

    /// <summary>A swish that rises and falls as the weapon swings, then a dull, crunching hit.</summary>
    public static Signal Attack()
    {
        var swing = Noise.White(RATE, 0.34, 31)
            .Sweep(FilterKind.BandPass, t => 350 + 2200 * Math.Sin(Math.PI * Math.Clamp(t / 0.3, 0, 1)), 2.2)
            .Shape(Envelope.Swell(0.32, 0.6)).Gain(0.9);
        var hit = Oscillator.Tone(Waveform.Sine, RATE, 0.45, t => 40 + 60 * Math.Exp(-t * 18)).Shape(Envelope.Percussive(0.002, 0.3, 4))
            .Mix(Noise.Brown(RATE, 0.45, 37).LowPass(900).Shape(Envelope.Percussive(0.001, 0.18, 4)), 0, 1.2)
            .Mix(Noise.White(RATE, 0.1, 41).BandPass(1800, 1.5).Shape(Envelope.Percussive(0.0005, 0.04, 3)), 0, 0.6)
            .Saturate(2.5);
        return Signal.Silence(RATE, 0.9).Mix(swing).Mix(hit, 0.24).Reverb(0.45, 0.6, 0.25).FadeOut(0.1).Normalize(0.85);
    }

    /// <summary>A deep breath in and a rising, glassy shimmer: the runner is fresh again.</summary>
    public static Signal MaxStamina()
    {
        var breath = Noise.Pink(RATE, 0.7, 43).Sweep(FilterKind.BandPass, t => 700 + 1400 * t, 2.5).Shape(Envelope.Swell(0.7, 0.75)).Gain(1.4);
        var shimmer = Signal.Silence(RATE, 1.6);
        double[] notes = [440, 523.25, 659.25, 987.77];
        for (var i = 0; i < notes.Length; i++)
        {
            var bell = Oscillator.Fm(RATE, 1.0, notes[i], 2.0, t => 1.5 * Math.Exp(-t * 6)).Shape(Envelope.Percussive(0.004, 0.9, 3));
            shimmer.Mix(bell, 0.25 + i * 0.09, 0.35);
        }
        return Signal.Silence(RATE, 1.8).Mix(breath).Mix(shimmer).Reverb(0.7, 0.4, 0.35).FadeOut(0.3).Normalize(0.75);
    }

    /// <summary>Something is close and not in sight: a held, shaking breath in over two heavy heartbeats.</summary>
    public static Signal Dread()
    {
        var length = 1.7;
        var dread = Signal.Silence(RATE, length);
        foreach (var at in new[] { 0.05, 0.78 })
        {
            dread.Mix(Heartbeat(1.0), at, 0.9);
            dread.Mix(Heartbeat(0.7), at + 0.24, 0.7);
        }
        var breath = Noise.Pink(RATE, 0.9, 53).Formants(Vowel.O, 0.9).Shape(Envelope.Swell(0.9, 0.35))
            .Gain(1.2);
        // A tremble in the breath: the amplitude wavers a few times a second.
        breath.Shape(t => 0.65 + 0.35 * Math.Sin(2 * Math.PI * 7 * t));
        dread.Mix(breath, 0.3, 0.45);
        return dread.Reverb(0.35, 0.5, 0.2).FadeOut(0.15).Normalize(0.7);
    }

    /// <summary>A deep, muffled thump felt as much as heard.</summary>
    private static Signal Heartbeat(double weight) =>
        Oscillator.Tone(Waveform.Sine, RATE, 0.25, t => 42 + 30 * Math.Exp(-t * 25)).Shape(Envelope.Percussive(0.004, 0.12, 4)).Gain(weight)
            .Mix(Noise.Brown(RATE, 0.25, 47).LowPass(160).Shape(Envelope.Percussive(0.003, 0.08, 3)), 0, 0.5 * weight);
}
