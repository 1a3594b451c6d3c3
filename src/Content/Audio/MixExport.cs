using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Content.Audio;

/// <summary>The "--export-mix FILE" option: keeps what the mixer sends out during the run and writes it as a stereo WAV
/// file at the end. Without a sound card the mix is rendered into memory, so a headless or silent run is heard too.</summary>
public sealed class MixExport
{
    private readonly Engine _engine;
    private readonly MixCapture _capture = new();

    private MixExport(Engine engine, string path)
    {
        _engine = engine;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Starts keeping the mix; the device becomes our mixer in memory unless a sound card already plays it.</summary>
    public static MixExport Start(Engine engine, string path)
    {
        var export = new MixExport(engine, path);
        if (engine.Audio.Device is not MixerAudioDevice) engine.Audio.UseDevice(new MixerAudioDevice(() => engine.Time.UnscaledTime));
        ((MixerAudioDevice)engine.Audio.Device).Mixer.Capture = export._capture;
        return export;
    }

    /// <summary>Writes what was kept; false (with the reason logged) when the file cannot be written.</summary>
    public bool Write()
    {
        var samples = _capture.ToArray();
        try
        {
            WavWriter.Write(new AudioClip("mix", samples, AudioMixer.SAMPLE_RATE, AudioMixer.CHANNELS), Path);
            var dropped = _capture.Dropped > 0 ? $", {_capture.Dropped / AudioMixer.CHANNELS} frames lost while the game stalled" : "";
            _engine.Log.Write(LogLevel.Info, $"The mix, {_capture.Seconds:0.0} s, was written to {Path}{dropped}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Write(LogLevel.Error, $"The mix cannot be written to {Path}: {e.Message}");
            return false;
        }
    }
}
