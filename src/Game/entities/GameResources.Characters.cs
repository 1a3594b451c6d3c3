/*
 * Adds the runner and enemy settings to the content registry; each one stays null until it is
 * assigned, so readers have to allow for null.
 */
using Dreadrun.Game.Enemies;
using Dreadrun.Game.RunnerSkills;

namespace Dreadrun.Game.Entities;

public partial class GameResources
{
    public RunnerSettings? RunnerSettings { get; set; }

    public GlobalEnemySettings? GlobalEnemySettings { get; set; }

    /// <summary>The regular regional enemy kind.</summary>
    public RegionalEnemySettings? RegionalEnemySettings { get; set; }

    public RegionalEnemySettings? RegionalEnemyPatrolSettings { get; set; }

    public RegionalEnemySettings? RegionalEnemySleepSettings { get; set; }
}
