/*
 * Turns the hub's walk and run streams into the radius of a sphere collider on the same object.
 * Observe subscribes to both streams; each element then sets the radius to the matching attribute,
 * or to 0 for a zero vector. Both streams write the one radius, so the latest element decides it.
 * LevelUp changes the stored attributes, and the subscriptions last until the object is destroyed.
 */
using System.Numerics;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>The runner's noise: a sphere trigger whose radius is how far the runner is heard, 0 standing still, the walking
/// radius while walking and the running radius while running. Changes on the very frame the stick moves or rests.</summary>
public sealed class MakeMovingSoundSkillBehavior : Behaviour, IObserver
{
    public const int RADIUS_SIZE_DEFAULT = 3;

    /// <summary>
    /// The starting values that LevelUp modifies; they apply as they are until a level arrives.
    /// </summary>
    private PercentAttribute _maxRadiusWalk = new(RADIUS_SIZE_DEFAULT, 0);
    private PercentAttribute _maxRadiusRun = new(RADIUS_SIZE_DEFAULT, 0);
    private SphereCollider? _areaMakeSound;
    private CompositeDisposable _disposables = new();

    public bool isDisable { get; private set; }

    public PercentAttribute MaxRadiusWalk => _maxRadiusWalk;

    public PercentAttribute MaxRadiusRun => _maxRadiusRun;

    /// <summary>The heard radius now; 0 without a sphere.</summary>
    public float Radius => _areaMakeSound?.Radius ?? 0f;

    protected override void Awake() => _areaMakeSound = GetComponent<SphereCollider>();

    protected override void OnEnable() => isDisable = false;

    protected override void OnDisable() => isDisable = true;

    /// <summary>
    /// Anything but a RunnerObservable is ignored. Each call adds two more subscriptions without
    /// clearing earlier ones, so call it once per hub.
    /// </summary>
    public void Observe(IObservable observable)
    {
        if (observable is not RunnerObservable hub) return;
        hub.RunStream.Subscribe(this, static (v, self) =>
        {
            if (self.isDisable) return;
            if (v.IsZero()) self.StopMakingSound();
            else self.StartMakingSound(self._maxRadiusRun);
        }).AddTo(_disposables);
        hub.WalkStream.Subscribe(this, static (v, self) =>
        {
            if (v.IsZero()) self.StopMakingSound();
            else self.StartMakingSound(self._maxRadiusWalk);
        }).AddTo(_disposables);
    }

    /// <summary>
    /// The level is combined with the current value by its operator, so repeated calls build on
    /// earlier results. The sphere keeps its old radius until the next non-zero stream element.
    /// </summary>
    public void LevelUp(MakeMovingSoundSkillLevel level)
    {
        _maxRadiusWalk = _maxRadiusWalk.GetModifiedAttribute(level.modifierOperator, level.MaxRadiusWalk);
        _maxRadiusRun = _maxRadiusRun.GetModifiedAttribute(level.modifierOperator, level.MaxRadiusRun);
    }

    public void StartMakingSound(PercentAttribute maxRadius)
    {
        if (_areaMakeSound is not null) _areaMakeSound.Radius = maxRadius.Point;
    }

    public void StopMakingSound()
    {
        if (_areaMakeSound is not null) _areaMakeSound.Radius = 0f;
    }

    protected override void OnDestroy() => _disposables.Dispose();

    /// <summary>
    /// A copy needs its own group: with a shared one, destroying either object would end the
    /// other's subscriptions. It hears nothing until Observe is called on it.
    /// </summary>
    protected override void OnCloned(Component source, CloneMap map) => _disposables = new CompositeDisposable();
}
