using System.Numerics;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Falling: each physics step probes for ground below the runner and, off the ground, moves it down at a constant
/// speed. The ground flag is published on the hub for the jump.</summary>
public sealed class GravityRunnerSkillBehavior : Behaviour, IObserver
{
    /// <summary>
    /// The probe is a sphere centred 1 unit below the position with radius 0.3, so it reaches from
    /// 0.7 to 1.3 units below.
    /// </summary>
    public const float GROUND_OFFSET = 1f;
    public const float GROUND_RADIUS = 0.3f;
    public const string GROUND_LAYER = "Ground";

    private readonly List<Collider> _hits = new();
    private PercentAttribute _gravityForce = new(0, 0);
    private CharacterController? _characterCollider;
    private RunnerObservable? _runnerObservable;
    private CompositeDisposable _disposables = new();
    private bool _isGrounded;
    private int _layerGround;
    /// <summary>
    /// Starts as true so that finding ground on the first check does not count as a landing.
    /// </summary>
    private bool _wasGrounded = true;
    private float _groundHeight;
    private float _highest;

    public PercentAttribute GravityForceAttribute => _gravityForce;

    public float GravityForce => _gravityForce.Point;

    public bool IsGrounded => _isGrounded;

    protected override void Awake()
    {
        _characterCollider = GetComponent<CharacterController>();
        _layerGround = Layers.Mask(GROUND_LAYER);
        _groundHeight = _highest = Transform.Position.Y;
    }

    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        _runnerObservable = hub;
        // The hub reads as off the ground until the next check has run.
        hub.IsGround = false;
    }

    public void LevelUp(GravityRunnerSkillLevel level)
    {
        _gravityForce = _gravityForce.GetModifiedAttribute(level.modifierOperator, level.GravityForce);
    }

    protected override void FixedUpdate() => OnGravity(-Vector3.UnitY);

    public void OnGravity(Vector3 direction)
    {
        GroundedCheck();
        // No speed builds up during a fall: with a force of 5 and a step of 0.02 s each step moves
        // 0.1 units.
        if (!_isGrounded) _characterCollider?.Move(direction * _gravityForce.Point * Time.DeltaTime);
    }

    public void GroundedCheck()
    {
        var centre = Transform.Position - new Vector3(0, GROUND_OFFSET, 0);
        _isGrounded = Physics.OverlapSphere(centre, GROUND_RADIUS, _hits, _layerGround, QueryTriggerInteraction.Ignore) > 0;
        if (_runnerObservable is not null) _runnerObservable.IsGround = _isGrounded;
        if (_isGrounded && !_wasGrounded) SettleOnGround();
        NoteFlight();
    }

    // The probe finds the floor up to its radius below the feet, so a landing would leave the runner standing on air
    // (and the next jump would start from there): the body is set down on the floor it found.
    private void SettleOnGround() => _characterCollider?.Move(-Vector3.UnitY * GROUND_RADIUS);

    // The journal hears how high each time off the ground went, above the last height the runner stood at.
    private void NoteFlight()
    {
        var y = Transform.Position.Y;
        if (_isGrounded)
        {
            // A landing is logged on the change from air to ground. Leaving ground at height 1 and
            // peaking at 3 gives a rise of 2, whatever the height of the landing place.
            if (!_wasGrounded)
                Engine.Current.Journal.Event("landed").Add("position", Transform.Position).Add("rise", _highest - _groundHeight).Post();
            // Refreshed on each grounded check, so a rise is measured from where the runner last
            // stood, also after a slope.
            _groundHeight = y;
            _highest = y;
        }
        else
        {
            _highest = MathF.Max(_highest, y);
        }
        _wasGrounded = _isGrounded;
    }

    protected override void OnDestroy() => _disposables.Dispose();

    protected override void OnCloned(Component source, CloneMap map) => _disposables = new CompositeDisposable();
}
