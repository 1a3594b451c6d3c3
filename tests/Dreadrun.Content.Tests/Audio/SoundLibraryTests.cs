/*
 * Judges the generated sounds by numbers in place of ears: level, length, loop seams, likeness
 * between screams and the share of low frequencies. The fixture builds the clips once, and the
 * tests share them by name, so no test may change a sample array. Theories run over the recipe
 * list, which supplies the kind and loop flag that decide what is demanded of a clip. Other tests
 * check lookup by enemy name, repeatable building and registration with the engine. The signal
 * measurements are written out here, so they do not depend on the synthesis code under test.
 */
using Dreadrun.Content.Audio;
using Dreadrun.Content.Creatures;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Tests.Audio;

public sealed class SoundLibraryTests : IClassFixture<GeneratedClips>
{
    private readonly IReadOnlyDictionary<string, AudioClip> _clips;

    public SoundLibraryTests(GeneratedClips generated) => _clips = generated.Clips;

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in SoundLibrary.Recipes) data.Add(recipe.Name);
        return data;
    }

    // Shortest length each purpose needs: a step must be heard, a scream must last past the flinch, a bed must not loop audibly often.
    private static double MinimumSeconds(SoundKind kind) => kind switch
    {
        SoundKind.Footstep => 0.15,
        SoundKind.Effect => 0.3,
        SoundKind.Cue => 0.5,
        SoundKind.Stinger => 1.5,
        SoundKind.Scream => 1.0,
        SoundKind.ChaseLoop => 4.0,
        SoundKind.MusicBed => 20.0,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_below_full_scale_and_long_enough_for_its_purpose(string name)
    {
        var recipe = SoundLibrary.Find(name);
        var clip = _clips[name];
        var samples = clip.Samples!;

        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { SoundLibrary.EFFECTS_RATE, SoundLibrary.BEDS_RATE });
        // Has to be checked on its own, because Max ranks NaN below every number and the peak
        // would hide it.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 0.98f);
        // The peak alone would accept a single spike in an otherwise silent clip; the RMS level
        // does not.
        Assert.True(Rms(samples) > 0.02, $"{name} is nearly silent (rms {Rms(samples):0.000}).");
        Assert.True(clip.Length >= MinimumSeconds(recipe.Kind), $"{name} lasts {clip.Length:0.00} s, under {MinimumSeconds(recipe.Kind)} s.");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Looping_clips_join_without_a_click_and_one_shots_start_from_silence(string name)
    {
        var samples = _clips[name].Samples!;
        if (SoundLibrary.Find(name).Loops)
        {
            // The jump from the last sample back to the first is no bigger than an ordinary step inside the clip.
            var seam = Math.Abs(samples[0] - samples[^1]);
            // A loop with a typical step of 0.01 may have a seam of 0.04. At 0.002 four steps
            // would be only 0.008, so the floor of 0.02 applies and smooth loops are not judged
            // too strictly.
            var typical = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(seam <= Math.Max(0.02, typical * 4), $"{name} has a seam of {seam:0.000} against a typical step of {typical:0.0000}.");
        }
        else
        {
            Assert.True(Math.Abs(samples[0]) < 0.02, $"{name} starts with a click ({samples[0]:0.000}).");
            Assert.True(Math.Abs(samples[^1]) < 0.02, $"{name} ends with a click ({samples[^1]:0.000}).");
        }
    }

    [Fact]
    public void Each_enemy_kind_gets_its_own_chase_loop_and_scream_when_looked_up_by_its_name()
    {
        foreach (var kind in EnemyRoster.All)
        {
            // The first name containing the kind's name must be the one SoundNames builds, so both
            // ways of finding a sound agree.
            Assert.Equal(SoundNames.Chasing(kind.Name), FirstContaining(SoundLibrary.ChasingNames, kind.Name));
            Assert.Equal(SoundNames.JumpScare(kind.Name), FirstContaining(SoundLibrary.JumpScareNames, kind.Name));
        }
        // No kind's name hides inside another's, which would hand it the wrong sounds.
        foreach (var a in EnemyRoster.All)
            Assert.DoesNotContain(EnemyRoster.All, b => b != a && b.Name.Contains(a.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void Screams_differ_from_one_another()
    {
        var screams = SoundLibrary.JumpScareNames.Select(n => _clips[n].Samples!).ToArray();
        for (var i = 0; i < screams.Length; i++)
            for (var j = i + 1; j < screams.Length; j++)
                Assert.True(Math.Abs(Correlation(screams[i], screams[j])) < 0.5, $"{SoundLibrary.JumpScareNames[i]} and {SoundLibrary.JumpScareNames[j]} sound alike.");
    }

    [Fact]
    public void Chase_loops_carry_low_sound_and_are_louder_than_the_music()
    {
        var music = Rms(_clips[SoundNames.BACKGROUND_IN_GAME].Samples!);
        foreach (var name in SoundLibrary.ChasingNames)
        {
            var clip = _clips[name];
            var low = Rms(LowPass(clip.Samples!, clip.SampleRate, 250));
            var all = Rms(clip.Samples!);
            // A ratio of levels, not of power: 0.35 of the level is about 12 % of the power.
            Assert.True(low / all > 0.35, $"{name} has too little low rumble ({low / all:0.00} of its level).");
            Assert.True(all > music, $"{name} ({all:0.000}) is quieter than the level music ({music:0.000}).");
        }
    }

    [Fact]
    public void The_same_recipe_makes_the_same_sound_every_time()
    {
        // Builds the clip afresh and compares it sample by sample with the fixture's, so any
        // unseeded randomness in this recipe would fail here.
        var again = SoundLibrary.Find(SoundNames.JumpScare("Crawler")).Build().Samples;
        Assert.Equal(_clips[SoundNames.JumpScare("Crawler")].Samples, again);
    }

    [Fact]
    public void Registering_puts_every_clip_in_the_engine_under_its_name()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        SoundLibrary.RegisterAll(engine.Assets.Clips);

        Assert.Equal(SoundLibrary.Recipes.Count, engine.Assets.Clips.Count);
        foreach (var recipe in SoundLibrary.Recipes) Assert.Equal(recipe.Name, engine.Assets.Clips.Get(recipe.Name).Name);
        // A second registration into the same engine must throw.
        Assert.Throws<InvalidOperationException>(() => SoundLibrary.RegisterAll(engine.Assets.Clips));
    }

    /// <summary>
    /// Case-sensitive, and the first match in list order wins. No match gives null, which fails the
    /// caller's comparison.
    /// </summary>
    private static string? FirstContaining(IReadOnlyList<string> names, string part) =>
        names.FirstOrDefault(n => n.Contains(part, StringComparison.Ordinal));

    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>
    /// Two one-pole filters in series, which cut high sound more steeply than one. At 250 Hz and
    /// 22050 samples per second k is about 0.069, the share of the remaining distance covered per
    /// sample. The result is a new array because the input belongs to the shared clips.
    /// </summary>
    private static float[] LowPass(float[] samples, int rate, double cutoff)
    {
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
        var result = new float[samples.Length];
        double a = 0, b = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            a += (samples[i] - a) * k;
            b += (a - b) * k;
            result[i] = (float)b;
        }
        return result;
    }

    /// <summary>
    /// Likeness from -1 to 1 over the length of the shorter clip, with both aligned at their first
    /// sample. Dividing by the energies removes loudness: [1, 0] against [1, 1] gives 1 / √2 =
    /// 0.71. A silent clip gives NaN, which fails the caller's limit.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }
        return ab / Math.Sqrt(aa * bb);
    }
}
