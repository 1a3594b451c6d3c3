/*
 * Renders the two background beds as long layered mixes and closes each into a loop. Both methods
 * render LOOP plus CROSSFADE seconds, add reverb, and let MakeLoop blend the surplus into the
 * seam. That works only if the layers move through the surplus as they do through the opening
 * seconds, so slow movements use periods that divide 32 s.
 */
using Dreadrun.Content.Audio.Synthesis;

namespace Dreadrun.Content.Audio;

/// <summary>The two looping backgrounds: a cold, slow drone in the lobby, and a pulsing, clashing one under play.</summary>
internal static class MusicBeds
{
    private const int RATE = SoundLibrary.BEDS_RATE;
    // Slow sweeps and the heartbeat all repeat a whole number of times in the loop, so it closes on itself.
    private const double LOOP = 32.0;
    /// <summary>
    /// Extra seconds past the loop point: with a 16 s sweep, t = 33 matches t = 1. The periods
    /// below are literals, so a new LOOP means checking each of them.
    /// </summary>
    private const double CROSSFADE = 4.0;
    private const double RENDER = LOOP + CROSSFADE;

    public static Signal Lobby()
    {
        // The cutoff swings between 60 and 700 Hz, twice per loop.
        var drone = Oscillator.Chorus(Waveform.Saw, RATE, RENDER, 73.42, 5, 12, 301)
            .Sweep(FilterKind.LowPass, t => 380 + 320 * Math.Sin(2 * Math.PI * t / 16), 1.2).Gain(0.8);
        var sub = Oscillator.Tone(Waveform.Sine, RATE, RENDER, 36.71).Gain(0.6);
        var pad = Signal.Silence(RATE, RENDER);
        double[] chord = [146.83, 174.61, 220.0, 277.18];
        for (var i = 0; i < chord.Length; i++)
        {
            var f = chord[i];
            // A quarter-cycle offset per voice puts the peaks 8 s apart. The four levels always
            // add up to 2, so the chord shifts in colour without swelling as a whole.
            var phase = i * 0.25;
            pad.Mix(Oscillator.Chorus(Waveform.Triangle, RATE, RENDER, f, 3, 9, 302 + i)
                .Shape(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * (t / 32 + phase))), 0, 0.22);
        }
        var wind = Noise.Pink(RATE, RENDER, 306).Sweep(FilterKind.BandPass, t => 500 + 350 * Math.Sin(2 * Math.PI * t / 8), 1.5)
            .Shape(t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * t / 32 + 2)).Gain(0.5);
        var bells = Signal.Silence(RATE, RENDER);
        (double At, double Frequency)[] tolls = [(2, 587.33), (9.5, 554.37), (17, 698.46), (25, 587.33), (29.5, 830.61)];
        foreach (var (at, f) in tolls)
            bells.Mix(Oscillator.Fm(RATE, 5, f, 1.41, t => 3 * Math.Exp(-t * 1.5)).Shape(Envelope.Percussive(0.005, 4.8, 2)), at, 0.1);
        // Repeats the tolls one loop later, so the one at 2 s also sounds at 34 s, inside the
        // crossfade. Copy keeps the source apart from the signal being changed.
        bells.Mix(bells.Copy(), LOOP, 1);
        // Reverb must precede MakeLoop: it starts from empty delay lines, so running it on the
        // finished loop would leave the opening without the tail of the end.
        return Signal.Silence(RATE, RENDER).Mix(drone).Mix(sub).Mix(pad).Mix(wind).Mix(bells.Resize(RENDER))
            .Reverb(0.9, 0.5, 0.35).MakeLoop(CROSSFADE).RemoveOffset().Normalize(0.55);
    }

    public static Signal InGame()
    {
        // Two roots a semitone apart beat against each other under a cutoff that moves between 60
        // and 460 Hz.
        var cluster = Oscillator.Chorus(Waveform.Saw, RATE, RENDER, 55, 3, 10, 311)
            .Mix(Oscillator.Chorus(Waveform.Saw, RATE, RENDER, 58.27, 3, 10, 312))
            .Sweep(FilterKind.LowPass, t => 260 + 200 * Math.Sin(2 * Math.PI * t / 8), 2).Gain(0.7);
        var rumble = Noise.Brown(RATE, RENDER, 313).LowPass(120).Gain(0.9);
        var heart = Signal.Silence(RATE, RENDER);
        var beat = Oscillator.Tone(Waveform.Sine, RATE, 0.3, t => 38 + 40 * Math.Exp(-t * 20)).Shape(Envelope.Percussive(0.004, 0.22, 3));
        // One rendered beat is reused for every pulse. Steps of 1.0 add up exactly in a double, so
        // the pulse does not drift, and the last echo ends at 35.58 s, within RENDER.
        for (var at = 0.0; at < RENDER; at += 1.0) heart.Mix(beat, at, 0.9).Mix(beat, at + 0.28, 0.6);
        // High strings that crawl up out of nothing twice a loop, a semitone apart.
        var strings = Oscillator.Chorus(Waveform.Saw, RATE, RENDER, 880, 4, 14, 314)
            .Mix(Oscillator.Chorus(Waveform.Saw, RATE, RENDER, 932.33, 4, 14, 315))
            .Shape(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * 13 * t))
            .LowPass(3000)
            .Shape(t => Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * t / 16)), 3)).Gain(0.12);
        var scrapes = Signal.Silence(RATE, RENDER);
        // Start times in seconds; the last scrape runs from 28 to 30.5 s and ends before the loop
        // point.
        foreach (var at in new[] { 5.0, 13.5, 21.0, 28.0 })
            scrapes.Mix(Oscillator.Fm(RATE, 2.5, 233, 1.37, t => 5 * Math.Exp(-t) + 1).Shape(Envelope.Swell(2.5, 0.3)), at, 0.12);
        scrapes.Mix(scrapes.Copy(), LOOP, 1);
        return Signal.Silence(RATE, RENDER).Mix(cluster).Mix(rumble).Mix(heart.Resize(RENDER)).Mix(strings).Mix(scrapes.Resize(RENDER))
            .Reverb(0.8, 0.5, 0.3).MakeLoop(CROSSFADE).RemoveOffset().Normalize(0.55);
    }
}
