using Dreadrun.Game.Skills;
using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>Holds the current numbers of its level.</summary>
public sealed class ThinkToRegionalSeekSkillBehavior : Behaviour
{
    public const float ATTACK_DISTANCE = 5f;

    private PercentAttribute _distanceDetectRunner = new(0, 0);

    public PercentAttribute DistanceDetectRunner => _distanceDetectRunner;

    public void LevelUp(ThinkToRegionalSeekSkillLevel level)
    {
        _distanceDetectRunner = _distanceDetectRunner.GetModifiedAttribute(level.modifierOperator, level.DistanceDetectRunnerPoint);
    }
}
