using Dreadrun.Platform;

namespace Dreadrun.Game.Enemies;

/// <summary>One chaser's hub: its four skill behaviours talk through it, and the runner's weapon hits it.</summary>
public class GlobalEnemyObservable : EnemyObservable
{
    /// <summary>What the enemy chases; the seeking skill sets it to the runner.</summary>
    public Transform? TranformTarget { get; set; }
}
