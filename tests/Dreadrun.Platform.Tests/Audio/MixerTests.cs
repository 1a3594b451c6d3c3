/*
 * Judges the mixer by ear: each test plays noise or clicks through a MixEar and compares the
 * energy, onset or peak of the samples that come back. Where two situations are compared, each
 * usually gets a MixEar of its own, so nothing of the first sound is left in the second. Decibels
 * is applied to ratios of energy, so halving the amplitude shows as about 6 dB. Tests of gradual
 * changes listen for a short while first and discard the result.
 */
using System.Numerics;
using Dreadrun.Platform.Audio;
using static Dreadrun.Tests.Shared.Hearing;

namespace Dreadrun.Platform.Tests.Audio;

public class MixerTests
{
    /// <summary>A wall along x = 2: whatever lies beyond it is hidden from a listener at the origin.</summary>
    private sealed class WallAtTwo : IAudioOcclusion
    {
        /// <summary>
        /// Hidden means that the two points lie on different sides of the wall: with the listener
        /// at x = 0, a source at x = -4 gives 0 and one at x = 4 gives 1.
        /// </summary>
        public float Occlusion(Vector3 listener, Vector3 source) => (listener.X < 2f) != (source.X < 2f) ? 1f : 0f;
    }

    /// <summary>
    /// Puts one ear after the other, so that energies are summed over both and a source to the left
    /// weighs the same as one to the right.
    /// </summary>
    private static float[] Both(float[] l, float[] r) => l.Concat(r).ToArray();

    [Fact]
    public void A_burst_behind_a_wall_loses_its_highs_against_the_same_burst_in_sight()
    {
        var burst = Noise("burst", 0.5f);
        (double High, double Low) Heard(Vector3 at)
        {
            using var ear = new MixEar(new WallAtTwo());
            ear.Play(burst, at);
            var (l, r) = ear.Listen(0.5f);
            return (EnergyAbove(Both(l, r), 4000f), EnergyBelow(Both(l, r), 300f));
        }
        // Same distance, one side of the wall or the other.
        var inSight = Heard(new Vector3(-4f, 0f, 3f));
        // The two places mirror each other, (-4, 0, 3) and (4, 0, 3), both 5 m away, so only the
        // wall can account for a difference in the summed ears.
        var hidden = Heard(new Vector3(4f, 0f, 3f));
        var highDrop = Decibels(inSight.High / hidden.High);
        Assert.True(highDrop >= 6, $"behind the wall only {highDrop:0.0} dB less above 4 kHz");
        // Muffled, not only quieter: the highs fall much further than the lows.
        var lowDrop = Decibels(inSight.Low / hidden.Low);
        // A plain volume cut would lower both bands alike and leave a difference near 0 dB.
        Assert.True(highDrop - lowDrop >= 6, $"highs down {highDrop:0.0} dB, lows down {lowDrop:0.0} dB");
        // And lowered as a whole.
        Assert.True(lowDrop >= 3, $"lows down only {lowDrop:0.0} dB");
    }

    [Fact]
    public void A_voice_coming_round_a_corner_clears_over_a_fifth_of_a_second()
    {
        var occlusion = new SwitchedOcclusion { Value = 1f };
        using var ear = new MixEar(occlusion);
        var hum = Noise("hum", 2f);
        ear.Play(hum, new Vector3(0f, 0f, 4f));
        // Heard and thrown away, so that the voice is already playing muffled when the way is
        // opened.
        ear.Listen(0.3f);
        occlusion.Value = 0f;
        var (l, r) = ear.Listen(0.4f);
        // A quarter of 0.4 s is 0.1 s, or six frames.
        var tenth = l.Length / 4;
        double HighOf(int quarter) => EnergyAbove(Both(l[(quarter * tenth)..((quarter + 1) * tenth)], r[(quarter * tenth)..((quarter + 1) * tenth)]), 4000f);
        // The first tenth of a second is still muffled, the last is open; neither a jump nor a stall.
        Assert.True(HighOf(0) < HighOf(1) && HighOf(1) < HighOf(2), $"{HighOf(0):0.0} {HighOf(1):0.0} {HighOf(2):0.0}");
        // The rise is required only over the first three quarters. Clearing takes a fifth of a
        // second, so the third and fourth may be equally bright.
        Assert.True(Decibels(HighOf(3) / HighOf(0)) >= 3);
    }

    private sealed class SwitchedOcclusion : IAudioOcclusion
    {
        /// <summary>
        /// Can be changed while a voice plays; the positions are ignored.
        /// </summary>
        public float Value { get; set; }

        public float Occlusion(Vector3 listener, Vector3 source) => Value;
    }

    [Fact]
    public void A_sound_behind_the_listener_is_darker_than_the_same_sound_in_front()
    {
        var hiss = Noise("hiss", 0.5f);
        (double High, double Low) Heard(Vector3 at)
        {
            using var ear = new MixEar();
            ear.Play(hiss, at);
            var (l, r) = ear.Listen(0.5f);
            return (EnergyAbove(Both(l, r), 4000f), EnergyBelow(Both(l, r), 300f));
        }
        var front = Heard(new Vector3(0f, 0f, 5f));
        var behind = Heard(new Vector3(0f, 0f, -5f));
        Assert.True(Decibels(front.High / behind.High) >= 3, $"behind only {Decibels(front.High / behind.High):0.0} dB darker");
        // Darker, not just quieter: the lows are about the same.
        Assert.True(Math.Abs(Decibels(front.Low / behind.Low)) < 1.5, $"the lows differ by {Decibels(front.Low / behind.Low):0.0} dB");
    }

    [Theory]
    [InlineData(5f, "right")]
    [InlineData(-5f, "left")]
    public void A_click_to_one_side_reaches_that_ear_first_and_louder(float x, string side)
    {
        using var ear = new MixEar();
        ear.Play(Click("click"), new Vector3(x, 0f, 0f));
        var (l, r) = ear.Listen(0.1f);
        var (near, far) = side == "right" ? (r, l) : (l, r);
        // Onset gives a sample index, so a positive lead means that the near ear heard the click
        // earlier. The accepted 20 to 40 samples are about 0.42 to 0.83 ms at 48 kHz.
        var lead = Onset(far) - Onset(near);
        // About two thirds of a millisecond at 48 kHz for a source square to the side.
        Assert.InRange(lead, 20, 40);
        Assert.True(Energy(near) > Energy(far) * 2);
    }

    [Fact]
    public void A_sound_keeps_its_level_inside_its_near_distance_falls_with_distance_beyond_it_and_is_gone_past_its_far()
    {
        var hum = Noise("hum", 0.5f, level: 0.2f);
        double Heard(float distance)
        {
            using var ear = new MixEar();
            ear.Play(hum, new Vector3(0f, 0f, distance));
            return Energy(ear.Listen(0.5f).Left);
        }
        var near = Heard(0.5f);
        // Both distances lie within the near limit of 1 that MixEar sets, so coming closer than
        // that adds nothing.
        Assert.Equal(0, Decibels(near / Heard(1f)), 0.5);
        // Level as near / distance: four times as far is 12 dB down.
        Assert.Equal(12, Decibels(Heard(2f) / Heard(8f)), 1.0);
        // Exactly zero and not merely faint, as 61 is beyond the far limit of 60.
        Assert.Equal(0, Heard(61f));
    }

    [Fact]
    public void Thirty_two_loud_voices_never_clip()
    {
        using var ear = new MixEar(room: AudioRoom.Default);
        // Odd voices are placed in space and even ones are not. The places lie on a circle of
        // radius 1, the near limit, so distance takes nothing off. Different seeds keep the voices
        // from being copies of one noise.
        for (var i = 0; i < 32; i++) ear.Play(Noise($"roar{i}", 1f, seed: i, level: 1f), new Vector3(MathF.Sin(i), 0f, MathF.Cos(i)), spatial: i % 2);
        var (l, r) = ear.Listen(1f);
        var all = Both(l, r);
        // A clipped mix sits on the rails; a limited one never reaches them.
        Assert.True(all.Max(MathF.Abs) < 1f, $"peak {all.Max(MathF.Abs)}");
        // Held under full scale, not silenced.
        Assert.True(Math.Sqrt(Energy(all) / all.Length) > 0.1, $"level {Math.Sqrt(Energy(all) / all.Length):0.00}");
        // Shows that the peak was not kept down by dropping voices.
        Assert.Equal(32, ear.Audio.VoiceCount);
    }

    [Fact]
    public void Each_group_follows_its_own_gain_and_the_master_all_of_them()
    {
        using var ear = new MixEar();
        ear.Play(Noise("bed", 2f, level: 0.2f), Vector3.Zero, AudioBus.Music, spatial: 0f);
        ear.Play(Noise("step", 2f, seed: 3, level: 0.2f), Vector3.Zero, AudioBus.Effects, spatial: 0f);
        var both = Energy(ear.Listen(0.3f).Left);
        ear.Audio.SetBusGain(AudioBus.Music, 0f);
        // Lets the change of gain settle before measuring; a remainder of the old level would
        // spoil the comparison, and after the master change the exact zero.
        ear.Listen(0.05f);
        var effectsOnly = Energy(ear.Listen(0.3f).Left);
        ear.Audio.MasterGain = 0f;
        ear.Listen(0.05f);
        var none = Energy(ear.Listen(0.3f).Left);
        // Two unrelated noises of equal level add their energies, so silencing one should leave
        // about half.
        Assert.InRange(effectsOnly / both, 0.35, 0.65);
        Assert.Equal(0, none);
    }

    [Fact]
    public void Music_and_the_interface_stay_dry_in_an_echoing_room()
    {
        var room = new AudioRoom(3f, 0.8f, 1f, 0.5f);
        double Tail(AudioBus bus)
        {
            using var ear = new MixEar(room: room);
            ear.Play(Click("tick", 0.05f), Vector3.Zero, bus, spatial: 0f);
            // Outlasts the 0.05 s click, so what the next Listen returns can only be the room's
            // echo.
            ear.Listen(0.1f);
            return Energy(ear.Listen(0.5f).Left);
        }
        Assert.Equal(0, Tail(AudioBus.Interface));
        Assert.Equal(0, Tail(AudioBus.Music));
        // Proves that this room does echo; without it the two zeros above would also hold in a
        // room with no reverberation.
        Assert.True(Tail(AudioBus.Effects) > 1e-4);
    }

    [Fact]
    public void A_voice_ends_with_its_clip_and_pausing_holds_it_silent_where_it_was()
    {
        using var ear = new MixEar();
        var source = ear.Play(Noise("short", 0.3f), Vector3.Zero, spatial: 0f);
        ear.Listen(0.1f);
        // The pause comes 0.1 s into a 0.3 s clip and lasts longer than the clip. Since the voice
        // holds its place, it has 0.2 s left, and the 0.25 s heard afterwards finish it.
        AudioListener.Pause = true;
        var paused = ear.Listen(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, Energy(paused.Left));
        AudioListener.Pause = false;
        ear.Listen(0.25f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, ear.Audio.VoiceCount);
    }
}
