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

/// <summary>An enemy as a player knows it: where it is (or was last seen), whether it is one of the hunters that always
/// know where the runner is, whether it lies asleep, how fast it was seen to move, and whether it is after the runner
/// (a hunter always is; a prowler once it was seen coming straight at it).</summary>
internal readonly record struct SensedEnemy(Vector3 Position, bool Global, bool Asleep, Vector3 Velocity = default, bool Hunting = false);

/// <summary>What a player of the level could know this frame: where they stand and face, the meters on screen, the
/// mode, enemies in sight or close enough to hear (and where the others were last seen), the treasures the display
/// points at and the pick-ups and weapons in sight.</summary>
internal sealed class BotSenses
{
    public const float SIGHT = 26f;
    // A chaser's footfalls and breath carry through a wall.
    public const float HEARING = 10f;
    private const float ITEM_SIGHT = 16f;
    // A hunter moves on: where it was seen is soon worth nothing.
    private const float HUNTER_MEMORY_SECONDS = 8f;
    public const float HALF_VIEW_DEGREES = 65f;
    private const float EYE = 1.6f;
    private const float BODY_CLEARANCE = 0.6f;
    private const float MEMORY_SECONDS = 45f;
    private const float LOOKED_THERE = 2.5f;
    // An enemy's ears reach past the noise by about its own sense volume.
    private const float EARS = 3.5f;
    private const float CHARGING_SPEED = 2.5f;
    private const float CHARGING_COSINE = 0.85f;
    private const float CHARGE_MEMORY_SECONDS = 3f;

    private readonly Dictionary<LiveEnemySkillBehavior, (SensedEnemy Enemy, float Seen)> _remembered = new();
    private readonly LevelLore _lore = new();
    private readonly Dictionary<LiveEnemySkillBehavior, float> _chargedAt = new();
    private readonly List<LiveEnemySkillBehavior> _forget = new();

    public bool InLevel { get; private set; }

    /// <summary>The map being played; another one (or the same built again) is a fresh level to learn.</summary>
    public object? Map { get; private set; }
    public Vector3 Position { get; private set; }
    public float Yaw { get; private set; }
    public float Health { get; private set; } = 1f;
    public float Stamina { get; private set; } = 1f;
    public bool Running { get; private set; }

    /// <summary>How near an enemy must be to hear the runner run, and walk: the runner's own noise reach (what its noise
    /// skill gives) and the enemy's ears.</summary>
    public float RunHeard { get; private set; }
    public float WalkHeard { get; private set; }
    public ModeGameMission Mode { get; private set; }
    public List<SensedEnemy> Enemies { get; } = new();
    public List<Vector3> Treasures { get; } = new();
    public List<Vector3> Items { get; } = new();

    /// <summary>Weapons lying on the map, in sight: picked up, each offers itself to try for the rest of the level.</summary>
    public List<Vector3> Weapons { get; } = new();

    public void Look(Engine engine, float clock)
    {
        Enemies.Clear();
        Treasures.Clear();
        Items.Clear();
        Weapons.Clear();
        var runner = engine.FindObjectOfType<RunnerSkillSystem>();
        var level = engine.FindObjectOfType<AbstractVorletGamePlay>();
        InLevel = runner is not null && level is not null;
        if (!InLevel)
        {
            _remembered.Clear();
            _chargedAt.Clear();
            return;
        }
        var body = runner!.Transform;
        Position = body.Position;
        var forward = body.Forward;
        Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Mode = level!.ModeGameMission;
        if (!ReferenceEquals(Map, level.sceneMapCurrent)) _lore.NewAttempt(level.playingMission);
        Map = level.sceneMapCurrent;
        Health = Meter(engine, "HealthSlider", Health);
        Stamina = Meter(engine, "StaminaSlider", Stamina);
        Running = engine.FindObjectOfType<GameInputPanel>()?.isRunActive ?? false;
        var noise = runner.GetComponentInChildren<MakeMovingSoundSkillBehavior>();
        RunHeard = (noise?.MaxRadiusRun.Point ?? MakeMovingSoundSkillBehavior.RADIUS_SIZE_DEFAULT) + EARS;
        WalkHeard = (noise?.MaxRadiusWalk.Point ?? MakeMovingSoundSkillBehavior.RADIUS_SIZE_DEFAULT) + EARS;

        foreach (var enemy in engine.FindObjectsOfType<LiveEnemySkillBehavior>())
        {
            if (enemy.IsDead) continue;
            var at = enemy.Transform.Position;
            if (!CanSense(at)) continue;
            var global = enemy.GetComponent<GlobalEnemySkillSystem>() is not null;
            var asleep = enemy.GetComponent<SleepSkillBehavior>() is { IsSleeping: true };
            // Seen moving, it shows where it is bound: a hunter walks on to where it last knew the runner to be.
            var velocity = Vector3.Zero;
            if (_remembered.TryGetValue(enemy, out var before) && clock > before.Seen && clock - before.Seen < 0.5f)
            {
                velocity = (at - before.Enemy.Position) / (clock - before.Seen);
                velocity.Y = 0;
                velocity = Vector3.Lerp(before.Enemy.Velocity, velocity, 0.3f);
            }
            if (!global && Charging(at, velocity)) _chargedAt[enemy] = clock;
            var hunting = global || _chargedAt.TryGetValue(enemy, out var charged) && clock - charged < CHARGE_MEMORY_SECONDS;
            _remembered[enemy] = (new SensedEnemy(at, global, asleep, velocity, hunting), clock);
            if (!global) _lore.Met(at, asleep);
        }
        _forget.Clear();
        foreach (var (enemy, memory) in _remembered)
        {
            // Gone from where it was last seen once the runner stands there and does not sense it.
            var lookedThere = memory.Seen < clock && BotSteering.Flat(memory.Enemy.Position, Position) < LOOKED_THERE;
            var kept = memory.Enemy.Global ? HUNTER_MEMORY_SECONDS : MEMORY_SECONDS;
            if (!enemy.IsAlive() || enemy.IsDead || clock - memory.Seen > kept || lookedThere) _forget.Add(enemy);
            else Enemies.Add(memory.Enemy);
        }
        foreach (var enemy in _forget)
        {
            _remembered.Remove(enemy);
            _chargedAt.Remove(enemy);
        }
        // In survival the prowlers are out walking long before the runner meets them: where they were met says
        // little of where they are.
        if (Mode != ModeGameMission.Survival) _lore.Recall(Position, Enemies, at => CanSee(at, SIGHT));

        foreach (var treasure in engine.FindObjectsOfType<TreasureGameItem>())
            if (!treasure.Taken) Treasures.Add(treasure.Transform.Position);
        foreach (var item in engine.FindObjectsOfType<ItemSupportSkillUpgrade>())
            if (!item.Taken && InSight(item.Transform.Position)) (item.ItemWeaponCurrent is null ? Items : Weapons).Add(item.Transform.Position);
        foreach (var drink in engine.FindObjectsOfType<MaxstaminaBehavior>())
            if (!drink.Taken && InSight(drink.Transform.Position)) Items.Add(drink.Transform.Position);
    }

    /// <summary>Coming fast and straight at the runner: a prowler that has noticed it.</summary>
    private bool Charging(Vector3 at, Vector3 velocity)
    {
        var toward = Position - at;
        toward.Y = 0;
        var speed = velocity.Length();
        if (speed < CHARGING_SPEED || toward.LengthSquared() < 1e-4f) return false;
        return Vector3.Dot(velocity / speed, Vector3.Normalize(toward)) > CHARGING_COSINE;
    }

    /// <summary>Within hearing, or in sight.</summary>
    private bool CanSense(Vector3 at) => BotSteering.Flat(at, Position) < HEARING || CanSee(at, SIGHT);

    private bool InSight(Vector3 at) => CanSee(at, ITEM_SIGHT);

    /// <summary>Ahead, in range and not behind a wall.</summary>
    private bool CanSee(Vector3 at, float range)
    {
        var offset = at - Position;
        offset.Y = 0;
        var distance = offset.Length();
        if (distance > range) return false;
        if (distance < 1f) return true;
        var bearing = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        if (MathF.Abs(BotSteering.Wrap(bearing - Yaw)) > HALF_VIEW_DEGREES) return false;
        var eye = Position + new Vector3(0, EYE - 0.9f, 0);
        var mask = (1 << Layers.DEFAULT) | (1 << GameLayers.Ground);
        var target = new Vector3(at.X, eye.Y, at.Z);
        var ray = target - eye;
        var way = Vector3.Normalize(ray);
        // From outside the runner's own body, which would block every look.
        return !Physics.Raycast(eye + way * BODY_CLEARANCE, way, MathF.Max(0f, ray.Length() - 1.2f - BODY_CLEARANCE), mask, out _);
    }

    private static float Meter(Engine engine, string name, float before)
    {
        foreach (var slider in engine.FindObjectsOfType<Slider>())
            if (slider.GameObject.Name == name && slider.GameObject.ActiveInHierarchy) return slider.NormalizedValue;
        return before;
    }
}
