using Dreadrun.Content.Audio.Synthesis;
using Dreadrun.Content.Creatures;

namespace Dreadrun.Content.Audio;

/// <summary>
/// The loops an enemy carries while it hunts. A low rumble and heavy breathing lead, because low sound travels round
/// corners and the runner should hear the thing before it turns into view; each kind adds its own tell on top.
/// </summary>
internal static class ChaseSounds
{
    private const int RATE = SoundLibrary.BEDS_RATE;
    // Every repeating part divides the loop length, so the loop point falls on the same phase of each.
    private const double LOOP = 8.0;
    private const double CROSSFADE = 1.0;
    private const double RENDER = LOOP + CROSSFADE;

    public static Signal For(EnemyKind kind)
    {
        var (breathPitch, breathPeriod, tell) = kind.Name switch
        {
            "Vorlet" => (1.0, 2.0, Whispers(201)),
            "Wailer" => (1.15, 2.0, Sobbing(211)),
            "Hollow" => (1.3, 1.6, MusicBox(221)),
            "Matron" => (0.85, 2.0, Humming(231)),
            "Skinner" => (0.7, 1.6, WetGrowl(241)),
            "Crawler" => (1.1, 1.0, Skittering(251)),
            "Faceless" => (0.95, 2.0, RadioStatic(261)),
            _ => throw new ArgumentException($"No chase loop is made for the enemy kind \"{kind.Name}\".", nameof(kind)),
        };
        var seed = kind.Name.Length * 31 + kind.Name[0];
        return Signal.Silence(RATE, RENDER)
            .Mix(Rumble(seed), 0, 1.0)
            .Mix(Breathing(seed + 1, breathPitch, breathPeriod), 0, 0.9)
            .Mix(tell, 0, 0.7)
            .Resize(RENDER)
            .Reverb(0.5, 0.5, 0.2)
            .MakeLoop(CROSSFADE)
            .RemoveOffset()
            .Normalize(0.9);
    }

    private static Signal Rumble(int seed)
    {
        var sub = Oscillator.Tone(Waveform.Sine, RATE, RENDER, 41.2).Shape(t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * t / 4));
        var growl = Oscillator.Chorus(Waveform.Saw, RATE, RENDER, 55, 3, 15, seed).LowPass(180).Gain(0.7);
        var ground = Noise.Brown(RATE, RENDER, seed + 1).LowPass(140).Gain(1.1);
        return sub.Mix(growl).Mix(ground).Gain(0.6);
    }

    /// <summary>Heavy, slightly voiced breaths: a rasping draw in and a groaning push out.</summary>
    private static Signal Breathing(int seed, double pitch, double period)
    {
        var breaths = Signal.Silence(RATE, RENDER);
        var inhale = period * 0.4;
        var exhale = period * 0.5;
        for (var (at, n) = (0.0, 0); at < RENDER; at += period, n++)
        {
            var draw = Noise.White(RATE, inhale, seed + n).Formants(Vowel.I, 1.3 * pitch).Shape(Envelope.Swell(inhale, 0.8)).Gain(0.9);
            var push = Noise.White(RATE, exhale, seed + 100 + n).Formants(Vowel.A, 0.8 * pitch)
                .Mix(Oscillator.Tone(Waveform.Saw, RATE, exhale, t => 85 * pitch * (1 - 0.15 * t / exhale)).Formants(Vowel.O, 0.7 * pitch), 0, 0.35)
                .Shape(Envelope.Swell(exhale, 0.25)).Gain(1.2);
            breaths.Mix(draw, at).Mix(push, at + inhale + 0.05);
        }
        return breaths.Resize(RENDER).LowPass(2600);
    }

    // Dry clicks of a tongue and a thin whine, too high to place.
    private static Signal Whispers(int seed)
    {
        var hiss = Noise.White(RATE, RENDER, seed).BandPass(3500, 2).Shape(t => 0.3 + 0.3 * Math.Sin(2 * Math.PI * t / 2 + 1)).Gain(0.5);
        var whine = Oscillator.Tone(Waveform.Sine, RATE, RENDER, 2093).Mix(Oscillator.Tone(Waveform.Sine, RATE, RENDER, 2094)).Gain(0.03);
        return hiss.Mix(whine).Mix(ScreamSounds.Clicks(RATE, RENDER, seed + 1, 3, 2200), 0, 0.7);
    }

    // A far-off moaning sob that falls each time it comes.
    private static Signal Sobbing(int seed)
    {
        var sobs = Signal.Silence(RATE, RENDER);
        for (var at = 0.5; at < RENDER; at += 4)
        {
            var jitter = Noise.Wander(6, seed + (int)at);
            var sob = Oscillator.Tone(Waveform.Saw, RATE, 2.2, t => (520 - 110 * t) * (1 + 0.03 * jitter(t) + 0.02 * Math.Sin(2 * Math.PI * 5 * t)))
                .Formants(Vowel.O, 1.2).Shape(Envelope.Swell(2.2, 0.2)).Gain(0.4);
            sobs.Mix(sob, at);
        }
        return sobs.Resize(RENDER).Echo(0.3, 0.5, 0.6);
    }

    // A wind-up box playing a child's tune, out of tune and slowing.
    private static Signal MusicBox(int seed)
    {
        double[] tune = [1318.5, 1174.7, 1046.5, 1174.7, 1318.5, 1318.5, 1244.5, 0];
        var box = Signal.Silence(RATE, RENDER);
        for (var i = 0; i < tune.Length * 2; i++)
        {
            var f = tune[i % tune.Length];
            if (f == 0) continue;
            var note = Oscillator.Fm(RATE, 1.0, f * (1 + 0.006 * (i % 3 - 1)), 3.01, t => 2 * Math.Exp(-t * 5)).Shape(Envelope.Percussive(0.002, 0.9, 3));
            box.Mix(note, i * 0.5, 0.12);
        }
        return box.Resize(RENDER).Echo(0.5, 0.35, 0.4).HighPass(300);
    }

    // A closed-mouth lullaby, low and wavering.
    private static Signal Humming(int seed)
    {
        double[] tune = [196, 233.1, 220, 174.6];
        var hum = Signal.Silence(RATE, RENDER);
        var jitter = Noise.Wander(3, seed);
        for (var i = 0; i < tune.Length; i++)
        {
            var f = tune[i];
            var note = Oscillator.Tone(Waveform.Triangle, RATE, 2.1, t => f * (1 + 0.015 * jitter(t + i))).Formants(Vowel.U, 0.9).Shape(Envelope.Swell(2.1, 0.4));
            hum.Mix(note, i * 2, 0.6);
        }
        return hum.Resize(RENDER);
    }

    // A gurgling growl and something metal dragged along the floor.
    private static Signal WetGrowl(int seed)
    {
        var jitter = Noise.Wander(7, seed);
        var growl = Oscillator.Tone(Waveform.Saw, RATE, RENDER, t => 72 * (1 + 0.1 * jitter(t)))
            .Shape(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * t / 1.6) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 23 * t)))
            .Formants(Vowel.A, 0.6).Saturate(3).Gain(0.5);
        var scrape = Signal.Silence(RATE, RENDER);
        for (var at = 1.0; at < RENDER; at += 4)
        {
            var drag = Oscillator.Fm(RATE, 1.4, 310, 1.414, t => 4 + 2 * Math.Sin(30 * t)).Mix(Noise.White(RATE, 1.4, seed + (int)at).BandPass(2400, 3), 0, 0.6)
                .Shape(Envelope.Swell(1.4, 0.5)).Gain(0.18);
            scrape.Mix(drag, at);
        }
        return growl.Mix(scrape).Resize(RENDER);
    }

    // Many legs on hard ground, bursts of them, and a hiss.
    private static Signal Skittering(int seed)
    {
        var legs = ScreamSounds.Clicks(RATE, RENDER, seed, 28, 2600).Shape(t => 0.5 + 0.5 * Math.Max(0, Math.Sin(2 * Math.PI * t / 2)));
        var hiss = Noise.White(RATE, RENDER, seed + 1).BandPass(4200, 3).Shape(t => 0.2 + 0.2 * Math.Sin(2 * Math.PI * t / 1)).Gain(0.35);
        return legs.Mix(hiss);
    }

    // A radio between stations: crackle, and a voice too low and broken to understand.
    private static Signal RadioStatic(int seed)
    {
        var crackle = Noise.Wander(12, seed);
        var hiss = Noise.White(RATE, RENDER, seed + 1).BandPass(2000, 0.8).Shape(t => 0.25 + 0.25 * Math.Max(0, crackle(t))).Crush(2, 16).Gain(0.35);
        var voiceJitter = Noise.Wander(4, seed + 2);
        var voice = Oscillator.Tone(Waveform.Saw, RATE, RENDER, t => 95 * (1 + 0.2 * voiceJitter(t)))
            .Formants(Vowel.O, 0.9).Shape(t => Math.Max(0, Math.Sin(2 * Math.PI * t / 2.666))).Crush(3, 12).Gain(0.3);
        return hiss.Mix(voice);
    }
}
