using System.Numerics;
using Dreadrun.Content;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Scenes;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;
using Dreadrun.Platform.Window;

namespace Dreadrun.Bench;

/// <summary>A mission's "Game" scene in the window, reached as the game reaches it: consent already given, the lobby
/// up, the mission made current and "Play" fired; a held gamepad declines the opening offer (and any offer after it)
/// by pressing its button, then walks the runner forward while turning slowly, so the view keeps changing.</summary>
internal sealed class MissionWindowLevel : IPadDriver
{
    private const string DECLINE = "noThanksButton";

    private readonly Engine _engine;
    private readonly WindowHost _window;
    private readonly int _order;
    private float _clock;
    private int _framesSinceStart;
    private int _framesInPlay;
    private bool _started;
    private GamePlayLoader? _loader;
    private List<Selectable> _declines = new();

    public MissionWindowLevel(Engine engine, WindowHost window, int order)
    {
        _engine = engine;
        _window = window;
        _order = order;
    }

    public string Description { get; private set; } = "";

    private AbstractVorletGamePlay? Level => (_loader ??= _engine.FindObjectOfType<GamePlayLoader>())?.CurrentGamePlay;

    /// <summary>Where the level is, and how many of the frames since it started running (warm-up included) it was in play:
    /// a runner caught early ends the level, and the frames after that draw its lose panel instead.</summary>
    public string StateText => $"level {Level?.CurrentState.Value.ToString() ?? "gone"}, in play {_framesInPlay} of {_framesSinceStart} frames";

    /// <summary>Opens the window and plays until the level runs, the offer declined.</summary>
    public void Start()
    {
        _engine.MakeCurrent();
        var input = InputSystem.For(_engine);
        input.Source = new DrivenInputSource(this);
        _window.Open();
        UIWindowBinding.Attach(_engine, _window);
        _ = new DebugOverlay(_engine, _window, () => [], visible: false);
        var engine = _engine;
        var preparation = new GamePreparation(engine, () => BenchGame.LoadContent(engine)) { InBackground = false };
        var playing = BenchGame.PlayFromLobby(engine, preparation, _order);
        Description = $"\"{playing?.Name}\", {playing?.ModeGamePlay}, map {playing?.MapSetting?.map.Name}";
        BenchGame.StepUntil(engine, () => Level?.CurrentState.Value == GamePlayState.Running, "the level running");
        // From here on the decline buttons are looked at directly, so the measured frames carry no search of the scene.
        _declines = engine.FindObjectsOfType<Selectable>(includeInactive: true).Where(b => b.GameObject.Name == DECLINE).ToList();
        _started = true;
    }

    public void Drive(PadCommand command, float realDeltaTime)
    {
        if (_started)
        {
            _framesSinceStart++;
            if (Level?.CurrentState.Value == GamePlayState.Running) _framesInPlay++;
        }
        if (_declines.Count == 0 ? WidgetPress.Find(_engine, DECLINE) is not null : _declines.Exists(b => b.GameObject.ActiveInHierarchy && b.IsInteractable()))
        {
            command.Presses.Add(DECLINE);
            return;
        }
        if (Level?.CurrentState.Value != GamePlayState.Running) return;
        _clock += 1f / 60f;
        command.LeftStick = new Vector2(0.25f * MathF.Sin(_clock * 0.7f), 1f);
        command.RightStick = new Vector2(0.35f * MathF.Sin(_clock * 0.31f), 0f);
    }
}
