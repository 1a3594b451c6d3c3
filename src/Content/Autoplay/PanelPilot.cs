using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Autoplay;

/// <summary>Answers whatever panel is up, by pressing its buttons by name as a player would click them: consent, the
/// unlock pop-up, the win, lose and pause panels, support-item offers and collections, and the lobby's play button.
/// A button is pressed only once it has been there for a moment, as a person needs to see it first.</summary>
internal sealed class PanelPilot
{
    public const float REACTION_SECONDS = 0.8f;
    public const float AFTER_PRESS_SECONDS = 1.2f;

    // In order of precedence: the front-most pop-ups first, the lobby's play button last.
    private static readonly (string? Panel, string Button)[] s_answers =
    [
        (null, "btnAgree"),
        ("UnlockMissionPanel", "buyWithCoin"),
        ("UnlockMissionPanel", "closeButton"),
        ("WinPanel", "BackToLobbyButton"),
        ("LosePanel", "PlayAgainButton"),
        ("PausePanel", "ResumeButton"),
        ("CollectEnemyPanel", "collectButton"),
        ("SkillSupportItemPanel", SUPPORT),
        (null, "playButton"),
    ];

    private const string SUPPORT = "?support";

    private readonly Random _random;
    private string? _seen;
    private float _seenSince;
    private float _lastPress = float.NegativeInfinity;

    public PanelPilot(Random random) => _random = random;

    /// <summary>True while some panel's button is up (the level is not being played then).</summary>
    public bool Answering { get; private set; }

    public void Drive(PadCommand command, Engine engine, float clock)
    {
        var button = FirstUp(engine);
        Answering = button is not null;
        if (button != _seen)
        {
            _seen = button;
            _seenSince = clock;
        }
        if (button is null || clock - _seenSince < REACTION_SECONDS || clock - _lastPress < AFTER_PRESS_SECONDS) return;
        command.Presses.Add(button);
        _lastPress = clock;
        _seen = null;
    }

    private string? FirstUp(Engine engine)
    {
        foreach (var (panel, button) in s_answers)
        {
            if (button == SUPPORT)
            {
                if (Up(engine, panel, "tryButton") is null && Up(engine, panel, "noThanksButton") is null) continue;
                // Take about half the offers, as players do.
                var choice = _seen is "tryButton" or "noThanksButton" ? _seen : _random.NextDouble() < 0.5 ? "tryButton" : "noThanksButton";
                return Up(engine, panel, choice) ?? Up(engine, panel, "noThanksButton") ?? Up(engine, panel, "tryButton");
            }
            if (Up(engine, panel, button) is { } up) return up;
        }
        return null;
    }

    private static string? Up(Engine engine, string? panel, string name)
    {
        foreach (var widget in engine.FindObjectsOfType<Selectable>())
            if (widget.GameObject.Name == name && widget.IsInteractable() && (panel is null || Within(widget.Transform, panel))) return name;
        return null;
    }

    private static bool Within(Transform transform, string panel)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == panel) return true;
        return false;
    }
}
