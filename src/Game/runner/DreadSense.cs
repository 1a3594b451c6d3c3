using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Gameplay;
using Dreadrun.Platform;
using Dreadrun.Platform.Audio;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Settings;

namespace Dreadrun.Game.RunnerSkills;

/// <summary>
/// What the runner feels before it sees: a held breath over its heartbeat when a hunter closes in out of sight, and
/// the torch faltering while any creature is near. The torch dips fewer than three times a second, and only a little
/// when the player asked for less flashing.
/// </summary>
public sealed class DreadSense : Behaviour
{
    /// <summary>A hunter nearer than this, coming closer and unseen, is felt.</summary>
    public const float CLOSE_IN_METRES = 9f;

    /// <summary>The torch falters with a creature this near, more the nearer it is.</summary>
    public const float FLICKER_METRES = 7f;

    /// <summary>At least this long between two breaths, so it stays a warning and not a loop.</summary>
    public const float DREAD_COOLDOWN_SECONDS = 7f;

    public const float HALF_VIEW_DEGREES = 50f;
    public const float SAMPLE_SECONDS = 0.2f;

    /// <summary>Dips a second: the designed falter, and the reduced one.</summary>
    public const float FLICKER_RATE = 2.4f;
    public const float REDUCED_FLICKER_RATE = 1f;
    public const float FLICKER_DEPTH = 0.65f;
    public const float REDUCED_FLICKER_DEPTH = 0.2f;
    public const float DIP_SECONDS = 0.08f;

    private float _sampleIn;
    private float _lastHunterDistance = float.PositiveInfinity;
    private float _cooldown;
    private float _nearness;
    private float _flickerClock;
    private float _torchBase = -1f;
    private AudioSource? _source;

    public Light? Torch { get; set; }

    /// <summary>The eye the runner sees with; the runner itself when none is set.</summary>
    public Transform? Eye { get; set; }

    public AudioClip? DreadClip { get; set; }

    public int DreadCount { get; private set; }

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.Bus = AudioBus.Effects;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _cooldown -= dt;
        _sampleIn -= dt;
        if (_sampleIn <= 0f)
        {
            _sampleIn = SAMPLE_SECONDS;
            Sample();
        }
        Flicker(dt);
    }

    private void Sample()
    {
        var eye = Eye ?? Transform;
        var here = eye.Position;
        var nearestHunter = float.PositiveInfinity;
        var nearestAny = float.PositiveInfinity;
        Vector3 hunterAt = default;
        if (PlayContext.GamePlay is AbstractVorletGamePlay level)
        {
            foreach (var slot in level.GlobalEnemySlots) Consider(slot.Enemy, hunter: true);
            foreach (var slot in level.RegionalEnemySlots)
                Consider(slot.Enemy, hunter: slot.Enemy.IsAlive() && slot.Enemy.GetComponent<SleepSkillBehavior>() is not { IsSleeping: true });
        }
        _nearness = float.IsFinite(nearestAny) ? Math.Clamp(1f - nearestAny / FLICKER_METRES, 0f, 1f) : 0f;
        var closing = nearestHunter < _lastHunterDistance - 0.05f;
        _lastHunterDistance = nearestHunter;
        if (nearestHunter < CLOSE_IN_METRES && closing && _cooldown <= 0f && !InSight(eye, hunterAt, nearestHunter))
        {
            _cooldown = DREAD_COOLDOWN_SECONDS;
            DreadCount++;
            if (DreadClip is not null) _source?.PlayOneShot(DreadClip);
            Engine.Current.Journal.Event("dread").Add("distance", MathF.Round(nearestHunter, 2)).Post();
        }

        void Consider(GameObject? enemy, bool hunter)
        {
            if (!enemy.IsAlive() || !enemy.ActiveInHierarchy) return;
            if (enemy.GetComponent<LiveEnemySkillBehavior>() is { IsDead: true }) return;
            var at = enemy.Transform.Position;
            var d = Flat(at - here).Length();
            nearestAny = MathF.Min(nearestAny, d);
            if (hunter && d < nearestHunter)
            {
                nearestHunter = d;
                hunterAt = at;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Ahead within the view and with no wall between.</summary>
    private static bool InSight(Transform eye, Vector3 at, float distance)
    {
        var offset = Flat(at - eye.Position);
        var forward = Flat(eye.Forward);
        if (offset.LengthSquared() < 1e-4f || forward.LengthSquared() < 1e-6f) return true;
        var cos = Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(forward));
        if (cos < MathF.Cos(HALF_VIEW_DEGREES * MathF.PI / 180f)) return false;
        var blocked = Physics.Raycast(eye.Position, Vector3.Normalize(offset), distance, 1 << Layers.DEFAULT, out var hit);
        return !blocked || hit.Distance > distance - 1f;
    }

    private void Flicker(float dt)
    {
        if (!Torch.IsAlive()) return;
        if (_torchBase < 0f) _torchBase = Torch.Intensity;
        if (_nearness <= 0f)
        {
            Torch.Intensity = _torchBase;
            return;
        }
        _flickerClock += dt;
        Torch.Intensity = _torchBase * FlickerLevel(_flickerClock, _nearness, ComfortState.Current.ReduceFlashing);
    }

    /// <summary>The torch's share of its full light at a time, for a creature this near (0 far, 1 on top of the
    /// runner): short dips of uneven depth at a steady rate, under three a second.</summary>
    public static float FlickerLevel(float t, float nearness, bool reduceFlashing)
    {
        var rate = reduceFlashing ? REDUCED_FLICKER_RATE : FLICKER_RATE;
        var depth = (reduceFlashing ? REDUCED_FLICKER_DEPTH : FLICKER_DEPTH) * Math.Clamp(nearness, 0f, 1f);
        var beat = t * rate;
        var index = MathF.Floor(beat);
        var into = (beat - index) / rate;
        if (into > DIP_SECONDS) return 1f;
        // Uneven dips, the same for the same beat: a failing contact, not a strobe.
        var unevenness = 0.6f + 0.4f * MathF.Abs(MathF.Sin(index * 12.9898f));
        var shape = MathF.Sin(MathF.PI * into / DIP_SECONDS);
        return 1f - depth * unevenness * shape;
    }

    protected override void OnDisable()
    {
        if (Torch.IsAlive() && _torchBase >= 0f) Torch.Intensity = _torchBase;
    }
}
