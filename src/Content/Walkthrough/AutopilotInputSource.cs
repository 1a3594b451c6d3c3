using System.Numerics;
using Dreadrun.Content.Templates;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Content.Walkthrough;

/// <summary>Plays the walkthrough without a person: holds forward, and when a wall comes close ahead turns a quarter
/// round (left or right by the engine's seeded random) by moving the mouse, as a player would.</summary>
public sealed class AutopilotInputSource : IInputSource
{
    public const float LOOK_AHEAD = 1.2f;
    private const float TURN_DEGREES_PER_FRAME = 6f;

    private readonly Transform _runner;
    private readonly RunnerSkillSystem _system;
    private float _turnLeft;
    private float _turnSign = 1f;

    public AutopilotInputSource(Transform runner, RunnerSkillSystem system)
    {
        _runner = runner;
        _system = system;
    }

    /// <summary>How far one pixel of mouse movement turns the runner: the look speed times the physics step.</summary>
    private float DegreesPerPixel =>
        _system.IsAlive() && _system.GetComponent<LookSkillBehavior>() is { } look ? look.Speed.Point * LookSkillBehavior.PHYSICS_STEP : 0.2f;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Poll(RawInputState state, float realDeltaTime)
    {
        state.ScreenSize = ScreenSize;
        state.MousePresent = true;
        state.MousePosition = ScreenSize / 2f;
        state.KeysDown.Add(Key.W);
        if (_turnLeft <= 0f && WallAhead())
        {
            _turnLeft = 90f;
            _turnSign = Engine.Current.Random.Value < 0.5f ? -1f : 1f;
        }
        if (_turnLeft <= 0f) return;
        var turn = MathF.Min(_turnLeft, TURN_DEGREES_PER_FRAME);
        _turnLeft -= turn;
        state.MouseDelta = new Vector2(_turnSign * turn / DegreesPerPixel, 0f);
    }

    public void SetCursorLocked(bool locked)
    {
    }

    private bool WallAhead()
    {
        if (_runner.IsDestroyed) return false;
        var forward = _runner.Forward;
        // From just outside the runner's capsule, at chest height, so the ray does not start inside it.
        var from = _runner.Position + forward * (RunnerTemplate.RADIUS + 0.05f);
        return Physics.Raycast(from, forward, out _, LOOK_AHEAD, 1 << Layers.DEFAULT);
    }
}
