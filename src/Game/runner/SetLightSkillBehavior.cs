using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class SetLightSkillBehavior : Behaviour
{
    private PercentAttribute _sizeX = new(0, 0);
    private PercentAttribute _sizeY = new(0, 0);
    private PercentAttribute _sizeZ = new(0, 0);

    public PercentAttribute SizeX => _sizeX;

    public PercentAttribute SizeY => _sizeY;

    public PercentAttribute SizeZ => _sizeZ;

    public void LevelUp(SetLightSkillLevel level)
    {
        _sizeX = _sizeX.GetModifiedAttribute(level.modifierOperator, level.SizeX);
        _sizeY = _sizeY.GetModifiedAttribute(level.modifierOperator, level.SizeY);
        _sizeZ = _sizeZ.GetModifiedAttribute(level.modifierOperator, level.SizeZ);
    }
}
