/*
 * Turns the runner's touch, run, walk and look-behind streams into rotation and field of view.
 * Observe wires the hub's streams to handlers; drags, inertia and the look-behind sweep all end in
 * OnRotate, which adds to the stored yaw and pitch and writes both transforms from them. View
 * changes go through one replaceable coroutine that eases the camera to a target. Awake must find
 * the camera and read the view setting before Start listens for changes to it, and OnDestroy
 * undoes both the listening and the subscriptions.
 */
using System.Collections;
using System.Numerics;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Routines;
using Dreadrun.Platform.Settings;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// Looking: a finger dragged on the right half turns the runner (yaw) and tilts the camera (pitch, ±90°); a flick can
/// keep turning and slow down; the look-behind button sweeps the runner round a little over 175°; running while moving
/// widens the view to 71°.
/// </summary>
public sealed class LookSkillBehavior : Behaviour, IObserver
{
    public const float FIELD_OF_VIEW_RUN = 71f;
    public const float MAX_ROTATEY_BEHIND = 175f;
    public const float SPEED_ROTATE_BEHIND = 500f;
    public const float MAX_PITCH = 90f;
    public const float INERTIA_STOP_SPEED = 0.01f;
    public const float PHYSICS_STEP = 0.02f;

    private PercentAttribute _speed = new(0, 0);
    private PercentAttribute _timeInertia = new(0, 0);
    private Camera? _camera;
    private Transform? _cameraTransform;
    private Vector2 _lookInput;
    private float _cameraPitchX;
    private float _cameraPitchY;
    /// <summary>
    /// Last turn applied by the held right finger, in degrees per call; Inertia starts from it and
    /// shrinks it, so zeroing it ends a running glide.
    /// </summary>
    private Vector2 _cameraSpeedRotate;
    /// <summary>
    /// Ids of the fingers holding each half of the screen, -1 when free; a half is claimed only
    /// while free, so a second finger there is ignored.
    /// </summary>
    private int _leftFingerId = -1;
    private int _rightFingerId = -1;
    private float _halfScreenWidth;
    private float _fieldOfViewWalk;
    /// <summary>
    /// The camera's own view before the player's setting replaces it. RunWiden is measured from it:
    /// designed 60 gives 11, so a player's 80 widens to 91.
    /// </summary>
    private float _designedFieldOfView;
    private SettingsStore? _settings;
    private CompositeDisposable _disposables = new();
    private Coroutine? _rotationInertia;
    private Coroutine? _fieldOfViewRun;

    public PercentAttribute Speed => _speed;

    public PercentAttribute TimeInertia => _timeInertia;

    public Camera? Camera => _camera;

    /// <summary>The runner's yaw is minus this, in degrees.</summary>
    public float CameraPitchX => _cameraPitchX;

    /// <summary>The camera's pitch in degrees; negative looks up.</summary>
    public float CameraPitchY => _cameraPitchY;

    public float FieldOfViewWalk => _fieldOfViewWalk;

    public int LeftFingerId => _leftFingerId;

    public int RightFingerId => _rightFingerId;

    /// <summary>How much running widens the view over the walking view, whatever the player set that to.</summary>
    public float RunWiden => FIELD_OF_VIEW_RUN - _designedFieldOfView;

    protected override void Awake()
    {
        _camera = GetComponentInChildren<Camera>(includeInactive: true);
        _cameraTransform = _camera?.Transform;
        _designedFieldOfView = _camera?.FieldOfView ?? 0f;
        _fieldOfViewWalk = _designedFieldOfView;
        if (_camera is not null)
        {
            _fieldOfViewWalk = SettingsStore.Current.Get(SettingsCatalog.FieldOfView);
            _camera.FieldOfView = _fieldOfViewWalk;
        }
        // The cast comes first, so this is whole-number division: a width of 1125 gives 562. A
        // touch landing exactly on this value claims neither half.
        _halfScreenWidth = (int)PlayerInput.ScreenSize.X / 2;
        ResetTouchPlayer();
    }

    protected override void Start()
    {
        _settings = SettingsStore.Current;
        _settings.Changed += FollowFieldOfView;
        // Takes over the yaw the runner was placed with; otherwise the first OnRotate would snap
        // it round to yaw 0.
        _cameraPitchX = -Rotation3.YawOf(Transform.Forward);
        if (_cameraTransform is not null) _cameraTransform.LocalRotation = Quaternion.Identity;
    }

    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        hub.RotationStream.Subscribe(this, static (touches, self) => self.GetTouchInput(touches)).AddTo(_disposables);
        hub.RunStream.Subscribe(this, static (v, self) => self.RunRule(v)).AddTo(_disposables);
        hub.WalkStream.Subscribe(this, static (_, self) => self.WalkRule()).AddTo(_disposables);
        hub.StartPause.Subscribe(this, static (_, self) => self.ResetTouchPlayer()).AddTo(_disposables);
        hub.LookBehindStream.Subscribe(this, static (_, self) => self.StartCoroutine(self.LookBehind())).AddTo(_disposables);
    }

    /// <summary>
    /// Also runs when a pause starts, so a finger whose lift goes unheard does not keep its half
    /// claimed.
    /// </summary>
    public void ResetTouchPlayer()
    {
        _leftFingerId = -1;
        _rightFingerId = -1;
        _cameraSpeedRotate = Vector2.Zero;
    }

    public void LevelUp(LookSkillLevel level)
    {
        _speed = _speed.GetModifiedAttribute(level.modifierOperator, level.Speed);
        _timeInertia = _timeInertia.GetModifiedAttribute(level.modifierOperator, level.TimeInertia);
    }

    public void GetTouchInput(IReadOnlyList<Touch> touches)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (touch.Position.X < _halfScreenWidth && _leftFingerId == -1)
                    {
                        _leftFingerId = touch.FingerId;
                    }
                    else if (touch.Position.X > _halfScreenWidth && _rightFingerId == -1)
                    {
                        _rightFingerId = touch.FingerId;
                        Drag(touch);
                    }
                    break;
                case TouchPhase.Moved:
                    if (touch.FingerId == _rightFingerId) Drag(touch);
                    break;
                case TouchPhase.Stationary:
                    if (touch.FingerId == _rightFingerId)
                    {
                        // A finger resting before it lifts clears the stored speed, so no glide
                        // follows.
                        _lookInput = Vector2.Zero;
                        LookAround();
                    }
                    break;
                case TouchPhase.Ended:
                    if (touch.FingerId == _leftFingerId)
                    {
                        _leftFingerId = -1;
                    }
                    else if (touch.FingerId == _rightFingerId)
                    {
                        // Freed before Drag so that LookAround takes the inertia branch. The
                        // lift's own delta is not applied; the glide uses the last turn made while
                        // the finger was held. A cancelled touch skips Drag and so starts no
                        // glide.
                        _rightFingerId = -1;
                        Drag(touch);
                    }
                    break;
                case TouchPhase.Cancelled:
                    if (touch.FingerId == _leftFingerId) _leftFingerId = -1;
                    else if (touch.FingerId == _rightFingerId) _rightFingerId = -1;
                    break;
            }
        }
    }

    private void Drag(Touch touch)
    {
        // The delta is already a distance, so the step is a fixed scale and not frame time: a
        // delta of 20 at speed 5 turns 20 * 5 * 0.02 = 2 degrees.
        _lookInput = touch.DeltaPosition * _speed.Point * PHYSICS_STEP;
        LookAround();
    }

    private void LookAround()
    {
        if (_rightFingerId != -1)
        {
            _cameraSpeedRotate = _lookInput;
            OnRotate(_lookInput);
            return;
        }
        // Works as a switch: any value but 0 allows the glide, while its length comes from the
        // look speed.
        if (_timeInertia.Point == 0f) return;
        StopCoroutine(_rotationInertia);
        _rotationInertia = StartCoroutine(Inertia());
    }

    /// <summary>Turns the runner right by m.x degrees and tilts the view up by m.y, within straight up and down.</summary>
    public void OnRotate(Vector2 m)
    {
        // Rotations are rebuilt from these totals, so a turn made directly on the transform is
        // lost at the next call. From zero, m of (10, 5) gives yaw 10 and pitch -5, which is up.
        _cameraPitchX -= m.X;
        Transform.LocalRotation = Rotation3.Euler(0f, -_cameraPitchX, 0f);
        _cameraPitchY = Math.Clamp(_cameraPitchY - m.Y, -MAX_PITCH, MAX_PITCH);
        if (_cameraTransform is not null) _cameraTransform.LocalRotation = Rotation3.Euler(_cameraPitchY, 0f, 0f);
    }

    private IEnumerator Inertia()
    {
        while (_cameraSpeedRotate.Length() > INERTIA_STOP_SPEED)
        {
            // The share of speed lost each frame: look speed 10 gives 0.2, so a turn of 2 degrees
            // becomes 1.6, then 1.28. From look speed 50 on, the share is 1 and the glide stops at
            // once.
            var f = Math.Clamp(PHYSICS_STEP * _speed.Point, 0f, 1f);
            _cameraSpeedRotate += (Vector2.Zero - _cameraSpeedRotate) * f;
            OnRotate(_cameraSpeedRotate);
            yield return WaitForEndOfFrame.Instance;
        }
        yield return null;
    }

    private IEnumerator LookBehind()
    {
        Engine.Current.Journal.Event("look_behind").Add("yaw", -_cameraPitchX).Post();
        var turned = 0f;
        // Levels the pitch during the sweep by an eighteenth per step: 16 steps take a pitch of 36
        // down to 4.
        var v = _cameraPitchY / 18f;
        while (turned <= MAX_ROTATEY_BEHIND)
        {
            // The added degree keeps the loop advancing even at zero delta time. At 0.02 s a step
            // is 11 degrees, so the sweep ends after 16 steps at 176.
            var step = Time.DeltaTime * SPEED_ROTATE_BEHIND + 1f;
            turned += step;
            OnRotate(new Vector2(step, v));
            yield return WaitForFixedUpdate.Instance;
        }
    }

    private void FollowFieldOfView(Setting setting, object value)
    {
        if (setting != SettingsCatalog.FieldOfView || _camera is null) return;
        // Compared before the walking view is replaced. A camera away from it is left alone here,
        // and the next run or walk value eases it to the new view.
        var widened = _camera.FieldOfView != _fieldOfViewWalk;
        _fieldOfViewWalk = (float)value;
        if (!widened) _camera.FieldOfView = _fieldOfViewWalk;
    }

    private void RunRule(Vector3 v) => StartFieldOfView(v.IsZero() ? _fieldOfViewWalk : _fieldOfViewWalk + RunWiden);

    private void WalkRule()
    {
        // Walking values that arrive with the view already at rest start no coroutine.
        if (_camera is null || _camera.FieldOfView == _fieldOfViewWalk) return;
        StartFieldOfView(_fieldOfViewWalk);
    }

    private void StartFieldOfView(float target)
    {
        StopCoroutine(_fieldOfViewRun);
        _fieldOfViewRun = StartCoroutine(FieldOfView(target));
    }

    private IEnumerator FieldOfView(float target)
    {
        var camera = _camera;
        if (camera is null) yield break;
        while (camera.FieldOfView != target)
        {
            var max = Time.DeltaTime * FIELD_OF_VIEW_RUN;
            var gap = target - camera.FieldOfView;
            // Moves at 71 degrees a second and lands exactly on the target; without that the
            // loop's exact comparison could overshoot back and forth forever.
            camera.FieldOfView = MathF.Abs(gap) <= max ? target : camera.FieldOfView + MathF.CopySign(max, gap);
            yield return WaitForEndOfFrame.Instance;
        }
        yield return null;
    }

    protected override void OnDestroy()
    {
        // Null when Start never ran. Left subscribed, the settings store would go on calling a
        // destroyed behaviour.
        if (_settings is not null) _settings.Changed -= FollowFieldOfView;
        ResetTouchPlayer();
        if (_camera.IsAlive()) _camera.FieldOfView = _fieldOfViewWalk;
        _disposables.Dispose();
    }

    /// <summary>
    /// The copy gets its own container, so disposing it does not end the source's subscriptions.
    /// </summary>
    protected override void OnCloned(Component source, CloneMap map) => _disposables = new CompositeDisposable();
}
