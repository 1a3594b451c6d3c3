using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>One chaser's hub: its four skill behaviours talk through it, and the runner's weapon hits it.</summary>
public class GlobalEnemyObservable : IEnemyObservable
{
    private readonly CompositeDisposable _disposables = new();

    /// <summary>What the enemy chases; the seeking skill sets it to the runner.</summary>
    public Transform? TranformTarget { get; set; }

    /// <summary>Damage from the runner's weapon.</summary>
    public HubEvent<float> GetHit { get; } = new();

    /// <summary>The point to walk to.</summary>
    public HubEvent<Vector3> MoveAction { get; } = new();

    /// <summary>The runner's collider, to strike.</summary>
    public HubEvent<Collider> Attack { get; } = new();

    public Skin? Skin { get; set; }

    public MonsterForm MonsterForm => Skin?.MonsterForm ?? MonsterForm.Vorlet;

    public Observable<Vector3> MoveStream => MoveAction.Stream;

    public Observable<Collider> AttackStream => Attack.Stream;

    public Observable<float> GetHitStream => GetHit.Stream;

    public virtual void AddDisposable(IDisposable disposable) => _disposables.Add(disposable);

    public virtual void ClearObservers() => _disposables.Clear();
}
