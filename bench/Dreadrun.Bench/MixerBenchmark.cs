using BenchmarkDotNet.Attributes;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Bench;

/// <summary>
/// One second of our mix with 32 voices: looping 44.1 kHz clips, half of them placed around the listener (some behind,
/// some behind walls, all moving, their targets set every buffer as the frame loop does), the rest flat, and a
/// corridor's echo. Rendered in 480-frame buffers (10 ms), as the sound card asks; the figure to hold is under 20 ms
/// of processor time per second of sound and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBenchmark
{
    public const int VOICES = 32;
    public const int BUFFER_FRAMES = 480;

    private readonly float[] _buffer = new float[BUFFER_FRAMES * AudioMixer.CHANNELS];
    private readonly int[] _slots = new int[VOICES];
    private AudioMixer _mixer = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer { Room = new AudioRoom(2.4f, 0.85f, 1f, 0.3f) };
        var random = new Random(5);
        for (var i = 0; i < VOICES; i++)
        {
            var samples = new float[44100 * (1 + i % 3)];
            for (var s = 0; s < samples.Length; s++) samples[s] = (float)(random.NextDouble() * 2 - 1) * 0.5f;
            var clip = new AudioClip($"voice{i}", samples, 44100);
            _slots[i] = _mixer.Start(clip, Mix(i), loop: true, (AudioBus)(i % 4));
        }
    }

    private VoiceMix Mix(int i)
    {
        var angle = _t + i;
        var placed = i % 2 == 0;
        return new VoiceMix(0.3f, 1f + 0.01f * (i % 5))
        {
            Spatial = placed ? 1f : 0f,
            Right = MathF.Sin(angle),
            Front = MathF.Cos(angle),
            Occlusion = placed && i % 4 == 0 ? 1f : 0f,
            ReverbSend = 0.6f,
        };
    }

    /// <summary>One second of sound, 100 buffers.</summary>
    [Benchmark]
    public float OneSecond()
    {
        var sum = 0f;
        for (var b = 0; b < AudioMixer.SAMPLE_RATE / BUFFER_FRAMES; b++) sum += OneBuffer();
        return sum;
    }

    /// <summary>One buffer of 10 ms, with every voice moved first.</summary>
    [Benchmark]
    public float OneBuffer()
    {
        _t += 0.01f;
        for (var i = 0; i < VOICES; i++) _mixer.Update(_slots[i], Mix(i));
        _mixer.Render(_buffer);
        return _buffer[0];
    }
}
