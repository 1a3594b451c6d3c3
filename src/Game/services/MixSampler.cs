using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;

namespace Dreadrun.Game.Services;

/// <summary>Writes a "mix" line to the event journal once a second of game time while a level runs: how many voices
/// sound, how many of them walls hide, and, when the mix is rendered in step with the frames, the loudest sample sent
/// out since the last line.</summary>
public sealed class MixSampler : Behaviour
{
    public const float INTERVAL = 1f;

    private float _nextAt;

    protected override void Update()
    {
        var journal = Engine.Current.Journal;
        if (!journal.IsRecording || !PlayContext.IsPlaying) return;
        var now = Time.Now;
        if (now < _nextAt) return;
        _nextAt = now + INTERVAL;
        var audio = Engine.Current.Audio;
        var line = journal.Event("mix")
            .Add("voices", audio.VoiceCount)
            .Add("occluded", audio.OccludedCount);
        if (audio.TakePeak() is { } peak) line.Add("peak", MathF.Round(peak, 3));
        line.Post();
    }
}
