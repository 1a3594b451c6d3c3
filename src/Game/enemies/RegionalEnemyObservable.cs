using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>One regional enemy's hub: movement, patrol, wake-up, hits and attacks between its skill behaviours.</summary>
public class RegionalEnemyObservable : IEnemyObservable
{
    private readonly CompositeDisposable _disposables = new();

    /// <summary>The point to walk to (seeking and patrol).</summary>
    public HubEvent<Vector3> MoveAction { get; } = new();

    /// <summary>True resumes patrolling, false pauses it.</summary>
    public HubEvent<bool> IsPatrol { get; } = new();

    /// <summary>A wake-up request for a sleeper; nothing in the game raises it.</summary>
    public HubEvent<bool> IsWakeUp { get; } = new();

    /// <summary>Damage from the runner's weapon.</summary>
    public HubEvent<float> GetHit { get; } = new();

    /// <summary>The runner's collider, to strike.</summary>
    public HubEvent<Collider> Attack { get; } = new();

    public Skin? Skin { get; set; }

    public MonsterForm MonsterForm => Skin?.MonsterForm ?? MonsterForm.Vorlet;

    public Observable<Vector3> MoveStream => MoveAction.Stream;

    public Observable<bool> ActionPatrolStream => IsPatrol.Stream;

    public Observable<bool> WakeUpStream => IsWakeUp.Stream;

    public Observable<float> GetHitStream => GetHit.Stream;

    public Observable<Collider> AttackStream => Attack.Stream;

    public virtual void AddDisposable(IDisposable disposable) => _disposables.Add(disposable);

    public virtual void ClearObservers() => _disposables.Clear();
}
