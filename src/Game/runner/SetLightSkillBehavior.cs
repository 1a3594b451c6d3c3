using System.Numerics;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using R3;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>A box trigger around the runner: the map's lights that come inside it are switched on and switched off again
/// when they leave, so only the lights near the runner shine. Colliders without a light are ignored.</summary>
public sealed class SetLightSkillBehavior : Behaviour
{
    private PercentAttribute _sizeX = new(0, 0);
    private PercentAttribute _sizeY = new(0, 0);
    private PercentAttribute _sizeZ = new(0, 0);
    private BoxCollider? _boxCollider;
    private CompositeDisposable _disposables = new();

    public PercentAttribute SizeX => _sizeX;

    public PercentAttribute SizeY => _sizeY;

    public PercentAttribute SizeZ => _sizeZ;

    /// <summary>Lights this area has switched on and not yet off.</summary>
    public int LitCount { get; private set; }

    protected override void Start()
    {
        _boxCollider = GetComponent<BoxCollider>();
        if (_boxCollider is not null) _boxCollider.Size = new Vector3(_sizeX.Point, _sizeY.Point, _sizeZ.Point);
    }

    public void LevelUp(SetLightSkillLevel level)
    {
        _sizeX = _sizeX.GetModifiedAttribute(level.modifierOperator, level.SizeX);
        _sizeY = _sizeY.GetModifiedAttribute(level.modifierOperator, level.SizeY);
        _sizeZ = _sizeZ.GetModifiedAttribute(level.modifierOperator, level.SizeZ);
    }

    protected override void OnTriggerEnter(Collider other) => Switch(other, on: true);

    protected override void OnTriggerExit(Collider other) => Switch(other, on: false);

    private void Switch(Collider other, bool on)
    {
        var light = other.GetComponent<Light>();
        if (light is null) return;
        if (light.Enabled != on) LitCount += on ? 1 : -1;
        light.Enabled = on;
    }

    protected override void OnDestroy() => _disposables.Dispose();

    protected override void OnCloned(Component source, CloneMap map) => _disposables = new CompositeDisposable();
}
