using System.Numerics;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Skills;
using Dreadrun.Platform.Physics;
using R3;

namespace Dreadrun.Game.Enemies;

/// <summary>What every enemy's hub carries: movement, strikes, the runner's weapon hits and the skin it wears.</summary>
public abstract class EnemyObservable : IObservable
{
    private readonly CompositeDisposable _disposables = new();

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
