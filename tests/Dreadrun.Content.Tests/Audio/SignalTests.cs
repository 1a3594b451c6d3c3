/*
 * Pins down the arithmetic of the sound building blocks: looping, normalising, mixing and
 * filtering. The signals are short and use low sample rates where possible, so that expected
 * lengths and values can be worked out by hand.
 */
using Dreadrun.Content.Audio.Synthesis;

namespace Dreadrun.Content.Tests.Audio;

public sealed class SignalTests
{
    [Fact]
    public void Making_a_loop_folds_the_tail_over_the_start_so_the_end_runs_into_the_beginning()
    {
        // A ramp has a large jump at its end; after folding, the last sample leads smoothly into the first.
        var ramp = new Signal(100, Enumerable.Range(0, 300).Select(i => i / 300f).ToArray());
        ramp.MakeLoop(0.5);

        // Half a second at 100 samples per second is 50, so 300 samples become 250. The start
        // takes the old sample 250 (0.833) and the end is the old sample 249 (0.830), neighbours
        // on the ramp.
        Assert.Equal(250, ramp.Length);
        Assert.Equal(250 / 300f, ramp[0], 3);
        Assert.True(Math.Abs(ramp[0] - ramp[^1]) < 0.01);
    }

    [Fact]
    public void A_crossfade_longer_than_half_the_signal_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Signal.Silence(100, 1).MakeLoop(0.6));

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        var tone = Oscillator.Tone(Waveform.Saw, 8000, 0.5, 440, amplitude: 3).Normalize(0.9);
        Assert.Equal(0.9f, tone.Peak(), 4);
        // No gain can lift a peak of zero to 0.9, so silence must come back as zeros and not as
        // NaN.
        Assert.Equal(0f, Signal.Silence(8000, 0.1).Normalize(0.9).Peak());
        Assert.Throws<ArgumentOutOfRangeException>(() => tone.Normalize(1.5));
    }

    [Fact]
    public void Mixing_past_the_end_grows_the_signal()
    {
        var a = Signal.Silence(10, 1);
        a.Mix(new Signal(10, [1f, 1f, 1f]), atSeconds: 0.9, gain: 0.5);
        // 0.9 s is sample 9 at this rate; three samples fill 9, 10 and 11, which makes the length
        // 12.
        Assert.Equal(12, a.Length);
        Assert.Equal([0.5f, 0.5f, 0.5f], a.Samples[9..]);
        Assert.Throws<ArgumentException>(() => a.Mix(Signal.Silence(20, 1)));
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 100, 5000)]
    [InlineData(FilterKind.HighPass, 5000, 100)]
    public void Filters_pass_their_band_and_hold_back_the_other(FilterKind kind, double passed, double stopped)
    {
        // The cutoff stays at 1000 Hz, between the two test tones. A full sine has an RMS of 0.71,
        // so 0.6 allows a small loss and 0.05 means nearly gone.
        double Level(double frequency) => Oscillator.Tone(Waveform.Sine, 44100, 0.5, frequency)
            .Sweep(kind, _ => 1000).Rms();
        Assert.True(Level(passed) > 0.6, $"{passed} Hz came through at {Level(passed):0.00}.");
        Assert.True(Level(stopped) < 0.05, $"{stopped} Hz came through at {Level(stopped):0.00}.");
    }
}
