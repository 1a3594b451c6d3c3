/*
 * Runs the game headless with --export-mix and checks the sound file byte by byte, then the
 * journal's mix samples, then the failure when the file cannot be opened. Both tests go through
 * Run, which keeps the log and journal in the test's own temporary folder.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Dreadrun.Host.Tests;

/// <summary>A chase heard headless and written out with --export-mix, read back as a listener and a checker would.</summary>
public sealed class MixExportTests : IDisposable
{
    private const int FRAMES = 600;
    private const int RATE = 48000;

    private readonly string _data = Directory.CreateTempSubdirectory("dreadrun-mix-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private int Run(params string[] args)
    {
        // The boot is disposed as Run returns, before a caller opens the files the run wrote.
        using var boot = GameBoot.Create(CommandLine.Parse([.. args, "--data-dir", _data]));
        boot.Engine.Log.WriteToConsole = false;
        return boot.Run();
    }

    [Fact]
    public void A_chase_on_the_corridors_is_written_as_the_stereo_sound_of_its_frames_and_sampled_once_a_second()
    {
        var wav = Path.Combine(_data, "chase.wav");
        Assert.Equal(0, Run("--headless", "--scene", "walkthrough", "--map", "Corridors", "--enemies", "--seed", "3",
            "--frames", FRAMES.ToString(), "--export-mix", wav));

        var bytes = File.ReadAllBytes(wav);
        // The fixed offsets here (22 channels, 24 rate, 40 data length, 44 first sample) hold only
        // for a plain 44-byte header with no extra chunk.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(RATE, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Ten seconds of 60 Hz frames, two channels of 16 bits.
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // 600 * 48000 / 60 is 480,000 samples a channel, so 1,920,000 bytes.
        Assert.Equal(FRAMES * RATE / 60 * 2 * 2, dataBytes);
        var loudest = 0;
        // Widening to int first matters: Math.Abs throws on a short of -32768.
        for (var i = 44; i < bytes.Length; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        Assert.InRange(loudest, short.MaxValue / 10, short.MaxValue);

        var events = File.ReadAllLines(Path.Combine(_data, "logs", "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var mix = events.Where(e => e.GetProperty("type").GetString() == "mix").ToList();
        // Ten seconds sampled once a second, with one sample of slack either way.
        Assert.InRange(mix.Count, 9, 11);
        var times = mix.Select(e => e.GetProperty("time").GetDouble()).ToList();
        // The tolerance of 0.02 s is slightly more than one 60 Hz frame.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.Equal(1.0, p.Second - p.First, 0.02));
        Assert.Contains(mix, e => e.GetProperty("voices").GetInt32() > 0 && e.GetProperty("peak").GetDouble() > 0);
        Assert.All(mix, e => Assert.InRange(e.GetProperty("peak").GetDouble(), 0, 1));
        // The chasers start out of sight, behind the corridors' walls.
        Assert.Contains(mix, e => e.GetProperty("occluded").GetInt32() > 0);
        Assert.Contains(events, e => e.GetProperty("type").GetString() == "clip_played");
    }

    [Fact]
    public void A_mix_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        var wav = Path.Combine(_data, "missing", "folder", "chase.wav");
        // Nothing creates the parent folders, so opening the file fails; two frames are enough to
        // see exit code 1.
        Assert.Equal(1, Run("--headless", "--frames", "2", "--export-mix", wav));
        Assert.Contains("The mix cannot be written", File.ReadAllText(Path.Combine(_data, "logs", "dreadrun.log")));
    }
}
