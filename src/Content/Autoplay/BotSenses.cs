using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.Gameplay;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Autoplay;

/// <summary>What a player of the level could know this frame: where they stand and face, the meters on screen, the
/// mode, enemies in sight or close enough to hear (and where the others were last seen), and the treasures the
/// display points at.</summary>
internal sealed class BotSenses
{
    public const float SIGHT = 26f;
    public const float HEARING = 7f;
    public const float HALF_VIEW_DEGREES = 65f;
    private const float EYE = 1.6f;
    private const float MEMORY_SECONDS = 45f;
    private const float LOOKED_THERE = 2.5f;

    private readonly Dictionary<LiveEnemySkillBehavior, (Vector3 Position, float Seen)> _remembered = new();
    private readonly List<LiveEnemySkillBehavior> _forget = new();

    public bool InLevel { get; private set; }

    /// <summary>The map being played; another one (or the same built again) is a fresh level to learn.</summary>
    public object? Map { get; private set; }
    public Vector3 Position { get; private set; }
    public float Yaw { get; private set; }
    public float Health { get; private set; } = 1f;
    public float Stamina { get; private set; } = 1f;
    public bool Running { get; private set; }
    public ModeGameMission Mode { get; private set; }
    public List<Vector3> Enemies { get; } = new();
    public List<Vector3> Treasures { get; } = new();

    public void Look(Engine engine, float clock)
    {
        Enemies.Clear();
        Treasures.Clear();
        var runner = engine.FindObjectOfType<RunnerSkillSystem>();
        var level = engine.FindObjectOfType<AbstractVorletGamePlay>();
        InLevel = runner is not null && level is not null;
        if (!InLevel)
        {
            _remembered.Clear();
            return;
        }
        var body = runner!.Transform;
        Position = body.Position;
        var forward = body.Forward;
        Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Mode = level!.ModeGameMission;
        Map = level.sceneMapCurrent;
        Health = Meter(engine, "HealthSlider", Health);
        Stamina = Meter(engine, "StaminaSlider", Stamina);
        Running = engine.FindObjectOfType<GameInputPanel>()?.isRunActive ?? false;

        foreach (var enemy in engine.FindObjectsOfType<LiveEnemySkillBehavior>())
        {
            if (enemy.IsDead) continue;
            var at = enemy.Transform.Position;
            if (CanSense(at)) _remembered[enemy] = (at, clock);
        }
        _forget.Clear();
        foreach (var (enemy, memory) in _remembered)
        {
            // Gone from where it was last seen once the runner stands there and does not sense it.
            var lookedThere = memory.Seen < clock && BotSteering.Flat(memory.Position, Position) < LOOKED_THERE;
            if (!enemy.IsAlive() || enemy.IsDead || clock - memory.Seen > MEMORY_SECONDS || lookedThere) _forget.Add(enemy);
            else Enemies.Add(memory.Position);
        }
        foreach (var enemy in _forget) _remembered.Remove(enemy);

        foreach (var treasure in engine.FindObjectsOfType<TreasureGameItem>())
            if (!treasure.Taken) Treasures.Add(treasure.Transform.Position);
    }

    /// <summary>Within hearing, or ahead, in range and not behind a wall.</summary>
    private bool CanSense(Vector3 at)
    {
        var offset = at - Position;
        offset.Y = 0;
        var distance = offset.Length();
        if (distance < HEARING) return true;
        if (distance > SIGHT) return false;
        var bearing = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        if (MathF.Abs(BotSteering.Wrap(bearing - Yaw)) > HALF_VIEW_DEGREES) return false;
        var eye = Position + new Vector3(0, EYE - 0.9f, 0);
        var mask = (1 << Layers.DEFAULT) | (1 << GameLayers.Ground);
        var target = new Vector3(at.X, eye.Y, at.Z);
        var ray = target - eye;
        return !Physics.Raycast(eye, Vector3.Normalize(ray), ray.Length() - 1.2f, mask, out _);
    }

    private static float Meter(Engine engine, string name, float before)
    {
        foreach (var slider in engine.FindObjectsOfType<Slider>())
            if (slider.GameObject.Name == name && slider.GameObject.ActiveInHierarchy) return slider.NormalizedValue;
        return before;
    }
}
