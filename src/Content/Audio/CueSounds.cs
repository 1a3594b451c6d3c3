/*
 * Builds the one-shot cue clips in layers: each method renders short tones or noise, shapes them
 * and mixes them at set start times into one buffer. Mix changes the signal it is called on, so
 * its result is often dropped. Reverb keeps the length it is given, so the buffer must already
 * have room for the tail. The seeds are fixed and the class holds no mutable state, which lets
 * SoundLibrary run these methods as parallel recipes.
 */
using Dreadrun.Content.Audio.Synthesis;

namespace Dreadrun.Content.Audio;

/// <summary>Short signals of the game itself: winning, losing, items, treasure, the break bell.</summary>
internal static class CueSounds
{
    private const int RATE = SoundLibrary.EFFECTS_RATE;

    /// <summary>Relief, not triumph: a warm chord that opens out of the dark and rings away.</summary>
    public static Signal Win()
    {
        var win = Signal.Silence(RATE, 4.0);
        double[] chord = [110, 220, 277.18, 329.63, 440];
        // Voices enter 0.06 s apart, the fifth at 0.24 s, and the last ends at 3.44 s, inside the
        // 4 s buffer. The cutoff climbs from 300 to 2800 Hz in 1.2 s, then Min holds it there.
        for (var i = 0; i < chord.Length; i++)
            win.Mix(Oscillator.Chorus(Waveform.Saw, RATE, 3.2, chord[i], 3, 8, 401 + i).Sweep(FilterKind.LowPass, t => 300 + 2500 * Math.Min(1, t / 1.2), 0.9)
                .Shape(Envelope.Adsr(0.4, 0.6, 0.7, 2.2, 1.0)), i * 0.06, 0.3);
        win.Mix(Oscillator.Fm(RATE, 2.5, 880, 2, t => 2 * Math.Exp(-t * 3)).Shape(Envelope.Percussive(0.003, 2.4, 3)), 0.5, 0.25);
        return win.Reverb(0.8, 0.4, 0.35).FadeOut(0.5).Normalize(0.85);
    }

    /// <summary>A boom and a cluster sliding down into the floor.</summary>
    public static Signal Lose()
    {
        var lose = Signal.Silence(RATE, 4.5);
        lose.Mix(Oscillator.Tone(Waveform.Sine, RATE, 3, t => 30 + 35 * Math.Exp(-t * 2)).Shape(Envelope.Percussive(0.005, 2.8, 2)), 0, 1.2);
        double[] cluster = [220, 233.08, 311.13, 329.63];
        for (var i = 0; i < cluster.Length; i++)
        {
            // The lambda below captures f, which is new in each pass; capturing i would tie the
            // pitch to a counter that moves on.
            var f = cluster[i];
            // The pitch halves every 2.5 s, so the 220 Hz note has sunk to 110 Hz by then.
            lose.Mix(Oscillator.Tone(Waveform.Saw, RATE, 3.5, t => f * Math.Pow(2, -t / 2.5)).LowPass(1800).Shape(Envelope.Adsr(0.05, 0.5, 0.7, 2.5, 1.0)), 0.05, 0.25);
        }
        // Reversing twice leaves the falling sweep running forwards but mirrors the Swell envelope
        // in time.
        var swoosh = Noise.White(RATE, 1.2, 411).Sweep(FilterKind.BandPass, t => 6000 * Math.Exp(-t * 2.5) + 200, 2).Reverse().Shape(Envelope.Swell(1.2, 0.95)).Reverse();
        return lose.Mix(swoosh, 0, 0.5).Reverb(0.8, 0.5, 0.35).Saturate(1.5).FadeOut(0.6).Normalize(0.9);
    }

    /// <summary>A soft rising chime with a warm hum: a wound closes.</summary>
    public static Signal Heal()
    {
        var heal = Signal.Silence(RATE, 1.6);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++)
            heal.Mix(Oscillator.Tone(Waveform.Sine, RATE, 0.9, notes[i]).Mix(Oscillator.Tone(Waveform.Sine, RATE, 0.9, notes[i] * 2), 0, 0.2)
                .Shape(Envelope.Percussive(0.01, 0.85, 2.5)), i * 0.08, 0.35);
        // The hum lies an octave below the first chime note.
        heal.Mix(Oscillator.Tone(Waveform.Triangle, RATE, 1.2, 261.63).Shape(Envelope.Swell(1.2, 0.3)), 0, 0.3);
        return heal.Reverb(0.6, 0.4, 0.3).FadeOut(0.3).Normalize(0.7);
    }

    /// <summary>A quick exhale and a lift: second wind.</summary>
    public static Signal Stamina()
    {
        var breath = Noise.Pink(RATE, 0.45, 421).Formants(Vowel.A, 1.0).Shape(Envelope.Swell(0.45, 0.2)).Gain(1.5);
        var lift = Oscillator.Chorus(Waveform.Saw, RATE, 0.6, 220, 3, 10, 422).Sweep(FilterKind.LowPass, t => 400 + 5000 * t, 3).Shape(Envelope.Swell(0.6, 0.7)).Gain(0.5);
        // Starts 0.1 s into the 0.6 s lift and lasts 0.5 s, so both end together.
        lift.Mix(Oscillator.Tone(Waveform.Sine, RATE, 0.5, t => 440 + 800 * t).Shape(Envelope.Swell(0.5, 0.8)), 0.1, 0.3);
        return Signal.Silence(RATE, 1.1).Mix(breath).Mix(lift, 0.15).Reverb(0.5, 0.5, 0.25).FadeOut(0.2).Normalize(0.7);
    }

    /// <summary>Cold metal that rings: a coin or a relic in the dark.</summary>
    public static Signal Treasure()
    {
        var ding = Oscillator.Fm(RATE, 1.2, 1318.5, 3.5, t => 2.5 * Math.Exp(-t * 4)).Shape(Envelope.Percussive(0.001, 1.1, 3));
        // About a fifth above the first ding (a ratio near 3:2), struck 0.09 s after it.
        var second = Oscillator.Fm(RATE, 1.0, 1975.5, 3.5, t => 2 * Math.Exp(-t * 4)).Shape(Envelope.Percussive(0.001, 0.9, 3));
        var sparkle = Noise.White(RATE, 0.5, 431).HighPass(7000).Shape(Envelope.Percussive(0.002, 0.4, 3)).Gain(0.15);
        return Signal.Silence(RATE, 1.6).Mix(ding, 0, 0.6).Mix(second, 0.09, 0.5).Mix(sparkle, 0.05).Reverb(0.6, 0.3, 0.3).FadeOut(0.2).Normalize(0.75);
    }

    /// <summary>A cracked church bell, once: the break is here.</summary>
    public static Signal BreakTime()
    {
        var toll = Oscillator.Fm(RATE, 4.0, 110, 1.4, t => 4 * Math.Exp(-t * 1.2) + 0.4).Shape(Envelope.Percussive(0.004, 3.9, 2));
        toll.Mix(Oscillator.Tone(Waveform.Sine, RATE, 4.0, 263.7).Shape(Envelope.Percussive(0.004, 2.5, 2)), 0, 0.35);
        toll.Mix(Oscillator.Tone(Waveform.Sine, RATE, 4.0, 55).Shape(Envelope.Percussive(0.01, 3.5, 2)), 0, 0.6);
        // The layers last 4 s; the added 0.8 s must come before Reverb, or the tail would be cut
        // off.
        return toll.Resize(4.8).Reverb(0.85, 0.5, 0.35).FadeOut(0.6).Normalize(0.85);
    }
}
