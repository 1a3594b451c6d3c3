/*
 * Carries the runner and enemy settings from the content set to the game resources, as one step of
 * ContentSet.ApplyTo.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;

namespace Dreadrun.Content;

public sealed partial class ContentSet
{
    public RunnerSettings? Runner { get; set; }
    public GlobalEnemySettings? GlobalEnemy { get; set; }
    public RegionalEnemySettings? RegionalEnemy { get; set; }
    public RegionalEnemySettings? RegionalEnemyPatrol { get; set; }
    public RegionalEnemySettings? RegionalEnemySleep { get; set; }

    /// <summary>
    /// Copies unconditionally: a setting still null here replaces whatever the resources held, so
    /// fill these properties before calling ApplyTo.
    /// </summary>
    private void ApplyCharactersTo(GameResources resources)
    {
        resources.RunnerSettings = Runner;
        resources.GlobalEnemySettings = GlobalEnemy;
        resources.RegionalEnemySettings = RegionalEnemy;
        resources.RegionalEnemyPatrolSettings = RegionalEnemyPatrol;
        resources.RegionalEnemySleepSettings = RegionalEnemySleep;
    }
}
