using System.Numerics;
using Dreadrun.Platform;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>The eye's own motion: a bob with the runner's steps and a jolt when it is struck, each as strong as the
/// player's comfort choice allows (0 keeps the camera still).</summary>
public sealed class CameraMotion : Behaviour
{
    /// <summary>Metres up and down at walking pace and above.</summary>
    public const float BOB_HEIGHT = 0.03f;

    /// <summary>Radians of bob phase per metre walked: about one step every 0.75 m.</summary>
    public const float BOB_PER_METRE = MathF.PI * 2f / 1.5f;

    public const float WALKING_SPEED = 2f;

    public const float SHAKE_METRES = 0.05f;
    public const float SHAKE_SECONDS = 0.3f;

    private Vector3 _rest;
    private Vector3 _lastBody;
    private float _phase;
    private float _shakeLeft;
    private bool _started;

    /// <summary>How far the eye is from where it rests this frame.</summary>
    public Vector3 Offset { get; private set; }

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        _lastBody = Body;
        _started = true;
    }

    private Vector3 Body => Transform.Parent?.Position ?? Transform.Position;

    /// <summary>A blow: the eye jolts for a moment.</summary>
    public void Shake() => _shakeLeft = SHAKE_SECONDS;

    protected override void LateUpdate()
    {
        if (!_started) return;
        var comfort = ComfortState.Current;
        var dt = Time.DeltaTime;
        var moved = Body - _lastBody;
        _lastBody = Body;
        moved.Y = 0f;
        var offset = Vector3.Zero;
        if (dt > 0f)
        {
            var speed = moved.Length() / dt;
            _phase = (_phase + moved.Length() * BOB_PER_METRE) % (MathF.PI * 2f);
            offset.Y = MathF.Sin(_phase) * BOB_HEIGHT * Math.Clamp(speed / WALKING_SPEED, 0f, 1f) * comfort.HeadBob;
        }
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - Time.UnscaledDeltaTime);
            var t = (float)Engine.Current.Time.UnscaledTime;
            var fade = _shakeLeft / SHAKE_SECONDS * SHAKE_METRES * comfort.CameraShake;
            offset += new Vector3(MathF.Sin(t * 73f), MathF.Sin(t * 91f + 1f), 0f) * fade;
        }
        Offset = offset;
        Transform.LocalPosition = _rest + offset;
    }
}
