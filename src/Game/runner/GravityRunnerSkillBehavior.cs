using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class GravityRunnerSkillBehavior : Behaviour
{
    public const float GROUND_OFFSET = 1f;
    public const float GROUND_RADIUS = 0.3f;

    private PercentAttribute _gravityForce = new(0, 0);

    public PercentAttribute GravityForceAttribute => _gravityForce;

    public float GravityForce => _gravityForce.Point;

    public void LevelUp(GravityRunnerSkillLevel level)
    {
        _gravityForce = _gravityForce.GetModifiedAttribute(level.modifierOperator, level.GravityForce);
    }
}
