using Dreadrun.Game.Skills;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>One regional enemy's hub: movement, patrol, wake-up, hits and attacks between its skill behaviours.</summary>
public class RegionalEnemyObservable : EnemyObservable
{
    /// <summary>True resumes patrolling, false pauses it.</summary>
    public HubEvent<bool> IsPatrol { get; } = new();

    /// <summary>A wake-up request for a sleeper; nothing in the game raises it.</summary>
    public HubEvent<bool> IsWakeUp { get; } = new();

    public Observable<bool> ActionPatrolStream => IsPatrol.Stream;

    public Observable<bool> WakeUpStream => IsWakeUp.Stream;
}
