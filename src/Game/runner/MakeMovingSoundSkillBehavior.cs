using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class MakeMovingSoundSkillBehavior : Behaviour
{
    public const int RADIUS_SIZE_DEFAULT = 3;

    private PercentAttribute _maxRadiusWalk = new(RADIUS_SIZE_DEFAULT, 0);
    private PercentAttribute _maxRadiusRun = new(RADIUS_SIZE_DEFAULT, 0);

    public PercentAttribute MaxRadiusWalk => _maxRadiusWalk;

    public PercentAttribute MaxRadiusRun => _maxRadiusRun;

    public void LevelUp(MakeMovingSoundSkillLevel level)
    {
        _maxRadiusWalk = _maxRadiusWalk.GetModifiedAttribute(level.modifierOperator, level.MaxRadiusWalk);
        _maxRadiusRun = _maxRadiusRun.GetModifiedAttribute(level.modifierOperator, level.MaxRadiusRun);
    }
}
