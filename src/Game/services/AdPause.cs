using Dreadrun.Game.GameFlow;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;

namespace Dreadrun.Game.Services;

/// <summary>
/// Pauses and mutes the game while a full-screen advertisement covers it. At the close a level gets what its state is
/// then (running: the clock and the player's sound; any pause: still and silent), since a reward or a focus loss may have
/// moved it under the advertisement; outside a level what was there before comes back.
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
        if (PlayingLevel() is { } level)
        {
            if (level.StateMachine.IsInState(GamePlayState.Pausing)) level.Pause();
            else level.UnPause();
        }
        else
        {
            if (engine.Time.TimeScale == 0f) engine.Time.TimeScale = _timeScale;
            AudioListener.Volume = _volume;
        }
        Report(engine, false);
    }

    private static AbstractGamePlay? PlayingLevel() =>
        PlayContext.IsPlaying && PlayContext.GamePlay is { StateMachine: not null } level ? level : null;

    // What the game was left with, so a run's journal shows it stood still and silent under the advertisement.
    private static void Report(Engine engine, bool paused)
    {
        var line = engine.Journal.Event("ad_pause").Add("paused", paused).Add("time_scale", engine.Time.TimeScale).Add("volume", AudioListener.Volume);
        if (PlayingLevel() is { } level) line.Add("level", level.CurrentState.Value.ToString());
        line.Post();
    }
}
