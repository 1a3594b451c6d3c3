using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dreadrun.Platform.Audio;

/// <summary>The sound card through raylib: one audio stream whose buffers raylib's audio thread asks our mixer to fill.
/// Only one stream is open at a time (the window's), so the callback finds its mixer in a static slot.</summary>
public sealed unsafe class RaylibAudioDevice : IMixOutput
{
    // 256 frames a buffer at 48 kHz: with raylib's two buffers under 11 ms of sound waits ahead of the ear.
    public const int BUFFER_FRAMES = 256;

    private static AudioMixer? s_mixer;
    private AudioStream _stream;
    private bool _started;

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    /// <summary>Opens the default sound output; null when there is none (no sound card, no server).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Raylib.CloseAudioDevice();
        return null;
    }

    /// <summary>Our mixer on the sound card when one opens, else the silent device.</summary>
    public static IAudioDevice OpenOrSilent(Func<double> realClock, Action<string>? report = null)
    {
        if (TryOpen() is { } output) return new MixerAudioDevice(realClock, output);
        report?.Invoke("No sound output could be opened; the game runs silent.");
        return new SilentAudioDevice(realClock);
    }

    public void Start(AudioMixer mixer)
    {
        s_mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        _stream = Raylib.LoadAudioStream(AudioMixer.SAMPLE_RATE, 32, AudioMixer.CHANNELS);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _started = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioMixer.CHANNELS);
        try
        {
            if (s_mixer is { } mixer) mixer.Render(samples);
            else samples.Clear();
        }
        catch
        {
            // Nothing may leave the audio thread; a fault is a buffer of silence.
            samples.Clear();
        }
    }

    public void Dispose()
    {
        if (_started)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _started = false;
        }
        s_mixer = null;
        Raylib.CloseAudioDevice();
    }
}
