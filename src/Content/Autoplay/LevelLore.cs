using System.Numerics;
using Dreadrun.Game.Entities;

namespace Dreadrun.Content.Autoplay;

/// <summary>What a player learns of a mission by playing it: where its prowlers and sleepers were first met. Trying the
/// same mission again, they are expected there (a prowler as standing at its post) until the runner meets one near the
/// spot, or sees the spot, or stands on it, and finds nothing. Another mission starts with nothing learned.</summary>
internal sealed class LevelLore
{
    /// <summary>One met within this of a spot is the one learned there.</summary>
    public const float SAME_POST = 4f;
    private const float LOOKED_THERE = 2.5f;

    private readonly List<(Vector3 At, bool Asleep)> _learned = new();
    private readonly List<(Vector3 At, bool Asleep)> _expected = new();
    private Mission? _mission;

    /// <summary>A new attempt begins: on the same mission everything learned so far is expected again.</summary>
    public void NewAttempt(Mission? mission)
    {
        if (!ReferenceEquals(mission, _mission) || mission is null) _learned.Clear();
        _mission = mission;
        _expected.Clear();
        _expected.AddRange(_learned);
    }

    /// <summary>A prowler or sleeper sensed at <paramref name="at"/>: the first met near a spot is learned there, and the
    /// one expected there is now known for itself.</summary>
    public void Met(Vector3 at, bool asleep)
    {
        if (!_learned.Any(p => BotSteering.Flat(p.At, at) < SAME_POST)) _learned.Add((at, asleep));
        _expected.RemoveAll(p => BotSteering.Flat(p.At, at) < SAME_POST);
    }

    /// <summary>Adds to <paramref name="enemies"/> those expected and not yet met, and forgets the spots the runner at
    /// <paramref name="position"/> stands on or has in plain sight (<paramref name="inSight"/>) with nothing there.</summary>
    public void Recall(Vector3 position, List<SensedEnemy> enemies, Func<Vector3, bool> inSight)
    {
        _expected.RemoveAll(p => BotSteering.Flat(p.At, position) < LOOKED_THERE || inSight(p.At));
        foreach (var (at, asleep) in _expected) enemies.Add(new SensedEnemy(at, Global: false, Asleep: asleep));
    }
}
