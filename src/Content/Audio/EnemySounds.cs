/*
 * Builds the hit and attack clips that the enemy kinds share. Each method shapes a noise layer and
 * a sawtooth voice apart, then mixes them slightly offset into a silent buffer with spare time for
 * the reverb tail.
 */
using Dreadrun.Content.Audio.Synthesis;

namespace Dreadrun.Content.Audio;

/// <summary>Enemy hits and hurts, shared by every kind.</summary>
internal static class EnemySounds
{
    private const int RATE = SoundLibrary.EFFECTS_RATE;

    /// <summary>A wet hit and a strangled yelp that drops in pitch.</summary>
    public static Signal ReceiveDamage()
    {
        var splat = Noise.White(RATE, 0.3, 51).LowPass(1600).Shape(Envelope.Percussive(0.001, 0.12, 4)).Gain(1.2)
            .Mix(Oscillator.Tone(Waveform.Sine, RATE, 0.3, t => 50 + 90 * Math.Exp(-t * 25)).Shape(Envelope.Percussive(0.002, 0.15, 3)));
        var jitter = Noise.Wander(14, 53);
        // Pitch falls from 330 to 200 Hz over 0.65 s, with jitter scaled to 5%. The last envelope
        // point sits at that same 0.65 s, so a new length must change both.
        var yelp = Oscillator.Tone(Waveform.Saw, RATE, 0.65, t => (330 - 200 * t) * (1 + 0.05 * jitter(t)))
            .Formants(Vowel.A, 0.85).Saturate(3).Shape(new Envelope((0, 0, 1), (0.03, 1, 1), (0.25, 0.7, 1), (0.65, 0, 0.6)));
        return Signal.Silence(RATE, 1.0).Mix(splat).Mix(yelp, 0.04, 0.9).Reverb(0.4, 0.5, 0.2).FadeOut(0.15).Normalize(0.85);
    }

    /// <summary>A throaty snarl with a tearing slash across it.</summary>
    public static Signal Attack()
    {
        var jitter = Noise.Wander(9, 61);
        // Pitch arches from 105 to 145 Hz and back. The 31 Hz flutter is applied before the noise
        // joins, so only the tone pulses.
        var growl = Oscillator.Tone(Waveform.Saw, RATE, 0.8, t => (105 + 40 * Math.Sin(Math.PI * t / 0.8)) * (1 + 0.12 * jitter(t)))
            .Shape(t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 31 * t))
            .Mix(Noise.White(RATE, 0.8, 62).Gain(0.25))
            .Formants(Vowel.O, 0.8).Saturate(4).Shape(Envelope.Adsr(0.05, 0.2, 0.8, 0.55, 0.25));
        // The cutoff drops from 6000 to 2000 Hz in 0.25 s and would reach zero at 0.375 s, which
        // limits how long this noise can be.
        var slash = Noise.White(RATE, 0.25, 63).Sweep(FilterKind.BandPass, t => 6000 - 16000 * t, 3).Shape(Envelope.Percussive(0.01, 0.2, 2)).Gain(1.3);
        return Signal.Silence(RATE, 1.1).Mix(growl).Mix(slash, 0.18).Reverb(0.45, 0.5, 0.22).FadeOut(0.15).Normalize(0.9);
    }
}
