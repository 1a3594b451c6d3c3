using Dreadrun.Content.Audio.Synthesis;
using Dreadrun.Content.Creatures;

namespace Dreadrun.Content.Audio;

/// <summary>
/// The screams that go with the full-screen jump scare: a hit of low boom and a dissonant stab so the body flinches
/// before the ear knows what it heard, and on top a voice unlike any other kind's.
/// </summary>
internal static class ScreamSounds
{
    private const int RATE = SoundLibrary.EFFECTS_RATE;

    /// <summary>The shape of one screaming voice.</summary>
    private sealed record Voice(
        Func<double, double> Pitch,
        Vowel Vowel,
        double FormantShift,
        double Roughness,
        double VibratoRate,
        double VibratoDepth,
        double Breath,
        double Drive,
        double Length,
        int Seed);

    public static Signal For(EnemyKind kind) => kind.Name switch
    {
        "Vorlet" => Vorlet(),
        "Wailer" => Wailer(),
        "Hollow" => Hollow(),
        "Matron" => Matron(),
        "Skinner" => Skinner(),
        "Crawler" => Crawler(),
        "Faceless" => Faceless(),
        _ => throw new ArgumentException($"No scream is made for the enemy kind \"{kind.Name}\".", nameof(kind)),
    };

    // A metallic, rising screech: a voice ring-modulated against a bell-like tone.
    private static Signal Vorlet()
    {
        var voice = Sing(new Voice(t => 850 + 500 * Math.Min(1, t / 0.5) - 120 * Math.Max(0, t - 1.2), Vowel.E, 1.25, 0.25, 7, 0.03, 0.3, 3.5, 1.9, 101));
        var ring = Oscillator.Tone(Waveform.Sine, RATE, voice.Duration, 437);
        var metal = voice.Copy().Multiply(ring).Gain(0.6);
        return Finish(Stab(102, 61.7, [1, 1.059, 1.414, 1.498]).Mix(voice).Mix(metal), 0.55);
    }

    // A long banshee wail that climbs and then falls away down a stairwell.
    private static Signal Wailer()
    {
        var first = Sing(new Voice(t => t < 0.45 ? 650 + 600 * t / 0.45 : 1250 - 520 * Math.Min(1, (t - 0.45) / 1.6), Vowel.O, 1.3, 0.1, 5.5, 0.045, 0.35, 2.5, 2.3, 111));
        var second = Sing(new Voice(t => (t < 0.45 ? 650 + 600 * t / 0.45 : 1250 - 520 * Math.Min(1, (t - 0.45) / 1.6)) * 1.012, Vowel.A, 1.3, 0.1, 6.1, 0.05, 0.2, 2.5, 2.3, 112));
        var wail = first.Mix(second, 0, 0.8).Resize(2.9).Echo(0.23, 0.45, 0.5);
        return Finish(Stab(113, 55, [1, 1.189, 1.414, 2.121]).Mix(wail), 0.6);
    }

    // A child's shriek that stutters - ah, ah, AAH - out of a sucked-in breath.
    private static Signal Hollow()
    {
        var suck = Noise.White(RATE, 0.5, 121).BandPass(2500, 2).Shape(new Envelope((0, 0, 1), (0.45, 1, 2.5), (0.5, 0, 1))).Gain(0.7);
        var shriek = Signal.Silence(RATE, 2.2);
        double[] starts = [0.5, 0.72, 0.94];
        double[] lengths = [0.15, 0.15, 1.2];
        for (var i = 0; i < starts.Length; i++)
        {
            var top = 1250 + i * 180;
            var cry = Sing(new Voice(t => top + 150 * Math.Min(1, t / 0.2) - 200 * Math.Max(0, t - 0.5), Vowel.I, 1.5, 0.15, 9, 0.025, 0.25, 3, lengths[i], 122 + i));
            shriek.Mix(cry, starts[i]);
        }
        return Finish(Stab(125, 65.4, [1, 1.06, 1.5, 2.12]).Mix(suck).Mix(shriek), 0.5);
    }

    // A deep, hoarse moan that swells into a roar, with a choir of wrong notes behind it.
    private static Signal Matron()
    {
        var moan = Sing(new Voice(t => 180 + 120 * Math.Min(1, t / 0.6) - 40 * Math.Max(0, t - 1.2), Vowel.U, 0.9, 0.55, 4.5, 0.04, 0.3, 4, 2.2, 131));
        var below = Sing(new Voice(t => (180 + 120 * Math.Min(1, t / 0.6)) * 0.5, Vowel.A, 0.7, 0.7, 4, 0.03, 0.2, 5, 2.2, 132));
        var choir = Signal.Silence(RATE, 2.2);
        double[] notes = [523.25, 554.37, 739.99, 783.99];
        for (var i = 0; i < notes.Length; i++)
            choir.Mix(Oscillator.Chorus(Waveform.Saw, RATE, 2.2, notes[i], 3, 18, 133 + i).Formants(Vowel.A, 1.1).Shape(Envelope.Swell(2.2, 0.35)), 0, 0.35);
        return Finish(Stab(137, 49, [1, 1.059, 1.335]).Mix(moan).Mix(below, 0, 0.7).Mix(choir, 0, 0.7), 0.6);
    }

    // A guttural roar straight into the face, wet and tearing.
    private static Signal Skinner()
    {
        var roar = Sing(new Voice(t => 95 + 55 * Math.Min(1, t / 0.3) - 25 * Math.Max(0, t - 1.0), Vowel.A, 0.62, 0.9, 3, 0.05, 0.55, 7, 2.0, 141));
        var rasp = Noise.White(RATE, 2.0, 142).BandPass(1400, 1.2).Shape(Envelope.Adsr(0.05, 0.3, 0.6, 1.3, 0.6)).Saturate(3).Gain(0.5);
        var tear = Noise.White(RATE, 0.5, 143).Sweep(FilterKind.BandPass, t => 500 + 5000 * t, 2).Shape(Envelope.Percussive(0.02, 0.4, 2)).Gain(0.9);
        return Finish(Stab(144, 41.2, [1, 1.414, 1.888]).Mix(roar).Mix(rasp).Mix(tear, 0.02), 0.45);
    }

    // Clicking legs rushing in, then a hissing insect shriek with a fast flutter.
    private static Signal Crawler()
    {
        var clicks = Clicks(RATE, 0.6, 151, 38, 3200);
        var shriek = Sing(new Voice(t => 620 + 300 * Math.Min(1, t / 0.3), Vowel.E, 1.6, 0.35, 18, 0.07, 0.8, 4, 1.7, 152));
        var hiss = Noise.White(RATE, 1.7, 153).BandPass(2100, 3).Shape(Envelope.Adsr(0.02, 0.3, 0.7, 1.1, 0.6)).Gain(0.8);
        return Finish(Stab(154, 58.3, [1, 1.122, 1.587]).Mix(clicks).Mix(shriek, 0.35).Mix(hiss, 0.35), 0.45);
    }

    // A scream that breaks up like a bad radio: chopped into stutters and crushed.
    private static Signal Faceless()
    {
        var scream = Sing(new Voice(t => 700 + 400 * Math.Sin(Math.PI * Math.Min(1, t / 1.6)), Vowel.A, 1.1, 0.3, 6, 0.03, 0.4, 3, 1.8, 161));
        var chopped = Signal.Silence(RATE, 2.0);
        var random = new Random(162);
        var at = 0.0;
        while (at < 1.7)
        {
            var slice = random.NextDouble() * 0.12 + 0.04;
            var from = Signal.SampleCount(RATE, Math.Min(at, scream.Duration - slice));
            var piece = new Signal(RATE, scream.Samples.Skip(from).Take(Signal.SampleCount(RATE, slice)).ToArray()).FadeIn(0.003).FadeOut(0.003);
            var repeats = random.Next(1, 4);
            for (var r = 0; r < repeats && at < 1.8; r++, at += slice) chopped.Mix(piece, at);
        }
        chopped.Crush(3, 24).Saturate(2);
        var crackle = Noise.Wander(20, 164);
        var staticBurst = Noise.White(RATE, 2.0, 163).HighPass(3000).Shape(t => 0.2 + 0.3 * Math.Max(0, crackle(t))).Gain(0.6);
        return Finish(Stab(165, 46.2, [1, 1.059, 1.498]).Mix(chopped, 0.05).Mix(staticBurst), 0.5);
    }

    /// <summary>A voiced scream: a buzzing source at the pitch curve, roughened, breathy, shaped into a vowel and driven hard.</summary>
    private static Signal Sing(Voice v)
    {
        var jitter = Noise.Wander(11, v.Seed);
        var source = Oscillator.Tone(Waveform.Saw, RATE, v.Length,
            t => v.Pitch(t) * (1 + v.VibratoDepth * Math.Sin(2 * Math.PI * v.VibratoRate * t) + 0.02 * jitter(t)));
        // Roughness: a slow flutter in the level, like a torn throat.
        var flutter = Noise.Wander(70, v.Seed + 1);
        source.Shape(t => 1 - v.Roughness * 0.5 * (1 + flutter(t)));
        source.Mix(Noise.White(RATE, v.Length, v.Seed + 2).Gain(v.Breath));
        return source.Formants(v.Vowel, v.FormantShift).Saturate(v.Drive)
            .Shape(new Envelope((0, 0, 1), (0.04, 1, 1), (v.Length * 0.7, 0.85, 1), (v.Length, 0, 0.7)));
    }

    /// <summary>The hit under every scream: a falling boom, a crash of air and a cluster of clashing notes.</summary>
    private static Signal Stab(int seed, double root, double[] ratios)
    {
        var stab = Oscillator.Tone(Waveform.Sine, RATE, 1.6, t => root * (0.6 + 0.8 * Math.Exp(-t * 4))).Shape(Envelope.Percussive(0.003, 1.4, 3)).Gain(1.4);
        stab.Mix(Noise.White(RATE, 1.0, seed).HighPass(2500).Shape(Envelope.Percussive(0.001, 0.6, 4)).Gain(0.5));
        foreach (var ratio in ratios)
            stab.Mix(Oscillator.Chorus(Waveform.Saw, RATE, 1.4, root * 8 * ratio, 3, 20, seed + (int)(ratio * 100)).LowPass(4500).Shape(Envelope.Percussive(0.005, 1.2, 2)), 0, 0.35);
        return stab.Saturate(1.8);
    }

    /// <summary>Quick random clicks, band-passed: legs, claws, chitin.</summary>
    internal static Signal Clicks(int rate, double seconds, int seed, double perSecond, double tone)
    {
        var random = new Random(seed);
        var clicks = Signal.Silence(rate, seconds);
        var click = Noise.White(rate, 0.012, seed).BandPass(tone, 4).Shape(Envelope.Percussive(0.0003, 0.01, 3));
        var count = (int)(seconds * perSecond);
        for (var i = 0; i < count; i++) clicks.Mix(click, random.NextDouble() * (seconds - 0.02), 0.4 + random.NextDouble() * 0.8);
        return clicks;
    }

    private static Signal Finish(Signal scream, double room) => scream.Resize(scream.Duration + 0.6).Reverb(room, 0.45, 0.3).RemoveOffset()
        .Normalize(0.98).Saturate(1.6).FadeIn(0.002).FadeOut(0.4).Normalize(0.95);
}
