using Dreadrun.Platform;
using Dreadrun.Platform.Input;

namespace Dreadrun.Content.Autoplay;

/// <summary>The automatic player behind "--autoplay": it holds a gamepad through the input system, answers panels by
/// pressing their buttons by name and plays levels from what a player could see. Its own random draws come from the
/// seed and never from the game's, so a run is the same for a given seed and its recording replays it.</summary>
public sealed class AutoplayBot : IPadDriver
{
    private readonly BotSenses _senses = new();
    private readonly PanelPilot _panels;
    private readonly PlayPilot _play;
    private float _clock;
    private float _playClock;
    private object? _map;

    public AutoplayBot(int seed)
    {
        var random = new Random(seed);
        _panels = new PanelPilot(random);
        _play = new PlayPilot(random);
    }

    public void Drive(PadCommand command, float realDeltaTime)
    {
        _clock += realDeltaTime;
        var engine = Engine.Current;
        _panels.Drive(command, engine, _clock);
        if (_panels.Answering || command.Presses.Count > 0) return;
        _senses.Look(engine, _playClock);
        if (!_senses.InLevel || engine.Time.TimeScale <= 0f) return;
        // Its own sense of time runs only while it plays, so a pause does not count as being stuck.
        _playClock += realDeltaTime;
        if (!ReferenceEquals(_map, _senses.Map))
        {
            _map = _senses.Map;
            _play.NewLevel();
            _panels.NewLevel();
        }
        _play.Drive(command, _senses, _playClock);
    }
}
