using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.Services;

/// <summary>
/// Pauses and mutes the game while a full-screen advertisement covers it, and gives back exactly what was there before
/// (a level already paused stays paused, sound the player turned off stays off).
/// </summary>
public sealed class AdPause
{
    private float _timeScale;
    private float _volume;

    private AdPause()
    {
    }

    public static AdPause Current => Engine.Current.GetOrAddGlobal(typeof(AdPause), _ => new AdPause());

    public bool IsPaused { get; private set; }

    public void Begin()
    {
        if (IsPaused) return;
        IsPaused = true;
        var engine = Engine.Current;
        _timeScale = engine.Time.TimeScale;
        _volume = AudioListener.Volume;
        var manager = engine.FindObjectOfType<AbstractGameManager>();
        if (manager is not null) manager.OnPause();
        else engine.Time.TimeScale = 0f;
        var sound = engine.FindObjectOfType<SoundManager>();
        if (sound is not null) sound.PauseSound(false);
        else AudioListener.Volume = 0f;
        Report(engine, true);
    }

    public void End()
    {
        if (!IsPaused) return;
        IsPaused = false;
        var engine = Engine.Current;
        // A level that resumed while the advertisement was up (a closing offer panel) keeps running: putting back the
        // pause found at the start would leave it frozen for good.
        if (engine.Time.TimeScale == 0f) engine.Time.TimeScale = _timeScale;
        AudioListener.Volume = _volume;
        Report(engine, false);
    }

    // What the game was left with, so a run's journal shows it stood still and silent under the advertisement.
    private static void Report(Engine engine, bool paused) =>
        engine.Journal.Event("ad_pause").Add("paused", paused).Add("time_scale", engine.Time.TimeScale).Add("volume", AudioListener.Volume).Post();
}
