using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>A global enemy's pursuit of the runner.</summary>
public sealed class ThinkToGlobalSeekSkillBehavior : Behaviour
{
    public const float ATTACK_DISTANCE = 5f;
}
