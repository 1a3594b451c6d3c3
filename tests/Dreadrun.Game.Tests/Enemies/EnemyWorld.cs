/*
 * Builds a headless engine for the enemy tests and wires up settings, runner and level links
 * before the first enemy is spawned. The constructor fills Resources with one global and three
 * regional enemy settings, then publishes Resources and Runner through EnemyLevelLinks.Current. A
 * test calls Global or Regional to put an enemy into Map, and Seconds to let frames pass. It reads
 * the outcome from Hits, filled by a subscription on the runner's hub, and from Events, parsed out
 * of the engine's journal. Several enemy settings refer to the same Attack, Sense and Live
 * objects. Dispose belongs to the test too, since it fails on logged failures.
 */
using System.Numerics;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Game.Tests.Enemies;

/// <summary>
/// An engine with hand-made enemy content (no maps, no art): a runner stand-in tagged "Runner" with a skill system whose
/// hub records the hits it takes, and helpers that spawn global and regional enemies from a point carrying a sense volume.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    /// <summary>
    /// Step handed to the host, in seconds; at this step the default cooldown of 1.5 s spans 90
    /// frames.
    /// </summary>
    public const float FRAME = 1f / 60f;
    public const float DAMAGE = 15f;
    public const float COOLDOWN = 1.5f;
    public const float HEALTH = 40f;
    /// <summary>
    /// Much smaller than the 10 in the Sense level, so a runner can be outside the sense volume and
    /// still be chased.
    /// </summary>
    public const float SENSE_RADIUS = 2f;

    /// <summary>
    /// The cooldown goes into the only level of the claw attack, so a test can change the striking
    /// pace without building its own settings.
    /// </summary>
    public EnemyWorld(float cooldown = COOLDOWN)
    {
        // The engine comes first because the game objects below are created without being handed
        // one. The fixed seed makes random draws, such as patrol points, repeat from run to run.
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 11 });
        // Events reads the kept lines, so this must be on before anything worth asserting is
        // journalled.
        Engine.Journal.KeepLines = true;
        Host = new HeadlessHost(Engine, FRAME);
        Map = new GameObject("Map");
        Resources = new GameObject("Resources").AddComponent<GameResources>();
        Attack = new AttackSkillSettings { AttackSkill = new AttackSkill { Name = "Claw", Levels = [new(new(DAMAGE, 0), new(cooldown, 0), 1)] } };
        Live = new LiveEnemySkillSettings { LiveEnemySkill = new LiveEnemySkill { Name = "Flesh", Model = HitBoxTemplate(), Levels = [new(new(HEALTH, 0), 1)] } };
        Patrol = new PatrolSkillSettings { MoveSkill = new PatrolSkill { Name = "Wander", Levels = [new(new(6, 0), 1)] } };
        Sense = new ThinkToRegionalSeekSkillSettings { MoveSkill = new ThinkToRegionalSeekSkill { Name = "Sense", Levels = [new(new(10, 0), 1)] } };
        // All three levels carry a wake-up rate of 100, so a sleeper that stays asleep does so in
        // spite of the highest rate, whichever level is used.
        Sleep = new SleepSkillSettings { SleepSkill = new SleepSkill { Name = "Slumber", EffectSleepModel = GameObject.CreateTemplate("zzz"), Levels = [new(new(100, 0), 1), new(new(100, 0), 2), new(new(100, 0), 3)] } };
        Resources.GlobalEnemySettings = new GlobalEnemySettings
        {
            GlobalEnemy = new GlobalEnemy
            {
                Name = "Chaser",
                ThinkToGlobalSeekSkillSettings = new ThinkToGlobalSeekSkillSettings { MoveSkill = new ThinkToGlobalSeekSkill { Name = "Hunt", Levels = [new(1)] } },
                ThinkToGlobalSeekSkillLevel = 1,
                AttackSkillSettings = Attack,
                AttackSkillLevel = 1,
                LiveEnemySkillSettings = Live,
                LiveEnemySkillLevel = 1,
            },
        };
        // These calls go to the private Regional overload that builds settings, not to the public
        // one that spawns. The prowler gets neither flag and so has senses and a bite but no
        // patrol.
        Resources.RegionalEnemyPatrolSettings = Regional("Patroller", patrol: true, sleep: false);
        Resources.RegionalEnemySettings = Regional("Prowler", patrol: false, sleep: false);
        Resources.RegionalEnemySleepSettings = Regional("Sleeper", patrol: false, sleep: true);
        EnemyLevelLinks.Current.Resources = Resources;

        Runner = new GameObject("Runner") { Tag = EnemyLevelLinks.RUNNER_TAG };
        Runner.Transform.Position = new Vector3(0, 1, 0);
        var body = Runner.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 2f;
        RunnerBody = body;
        var system = Runner.AddComponent<RunnerSkillSystem>();
        system.Init(null);
        // Each hit is stamped with engine time as it arrives, so the gap between two entries can
        // be compared with the cooldown.
        system.RunnerObservable!.HitAction.Add(hit => Hits.Add((Engine.Time.Time, hit)));
        EnemyLevelLinks.Current.Runner = Runner;
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public GameObject Map { get; }
    public GameResources Resources { get; }
    public GameObject Runner { get; }
    public Collider RunnerBody { get; }
    public AttackSkillSettings Attack { get; }
    public LiveEnemySkillSettings Live { get; }
    public PatrolSkillSettings Patrol { get; }
    public ThinkToRegionalSeekSkillSettings Sense { get; }
    public SleepSkillSettings Sleep { get; }
    /// <summary>
    /// Filled in order of arrival and not cleared here, so a test that cares about one phase has to
    /// note the count before it.
    /// </summary>
    public List<(double Time, HitAction Hit)> Hits { get; } = new();

    /// <summary>A skin whose model is an empty body with the enemy animation parameters, of the given form.</summary>
    public static Skin SkinOf(string model, MonsterForm form)
    {
        var template = GameObject.CreateTemplate(model);
        // The parameters are matched by name, and isSleep starts with a small letter unlike the
        // others. With Idle as the sole state and no transitions, setting a parameter changes no
        // pose, but its value can still be read back.
        var c = new AnimatorController(model)
            .AddParameter("IsMove", AnimatorParameterType.Bool).AddParameter("MoveTrigger", AnimatorParameterType.Trigger)
            .AddParameter("AttackTrigger", AnimatorParameterType.Trigger).AddParameter("DeadTrigger", AnimatorParameterType.Trigger)
            .AddParameter("isSleep", AnimatorParameterType.Bool);
        c.AddState("Idle");
        template.AddComponent<Animator>().Controller = c;
        return new Skin { Name = model + " skin", Model = template, MonsterForm = form };
    }

    public GameObject Point(Vector3 at)
    {
        var point = GameObject.CreateTemplate("Point");
        point.Transform.Position = at;
        var sense = point.AddComponent<SphereCollider>();
        sense.IsTrigger = true;
        sense.Radius = SENSE_RADIUS;
        return point;
    }

    /// <summary>
    /// The slot gets its behaviour from a fresh point and then its skin; without a skin argument it
    /// wears a Vorlet body.
    /// </summary>
    public GlobalEnemySlot Global(Vector3 at, Skin? skin = null, EnemyLevel level = EnemyLevel.Noob)
    {
        var slot = new GlobalEnemySlot(Map);
        slot.AddBehaviorIfNull(Point(at), level);
        slot.AddSkinIfNull(skin ?? SkinOf("Hollow", MonsterForm.Vorlet));
        return slot;
    }

    /// <summary>
    /// The type selects the kind of enemy: the region tests spawn RE1 to get a patroller and RE0 to
    /// get a sleeper. No frame runs here, so the caller must advance time before expecting
    /// anything.
    /// </summary>
    public RegionalEnemySlot Regional(Vector3 at, RegionalEnemyType type, Skin? skin = null)
    {
        var slot = new RegionalEnemySlot(Map);
        slot.AddBehaviorIfNull(Point(at), EnemyLevel.Noob, type);
        slot.AddSkinIfNull(skin ?? SkinOf("Skinner", MonsterForm.Monster));
        return slot;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Parses the whole journal on each call and returns a snapshot in journal order, so a list
    /// taken earlier doesn't grow. GetProperty throws if a line has no "type" property.
    /// </summary>
    public List<System.Text.Json.JsonElement> Events(string type) => Engine.Journal.Lines
        .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == type).ToList();

    /// <summary>
    /// A skill left out gets null settings together with level 0, and the two must stay paired.
    /// Sleep removes senses and attack: the sleeper (patrol false, sleep true) is left with only
    /// the sleep and live skills.
    /// </summary>
    private RegionalEnemySettings Regional(string name, bool patrol, bool sleep) => new()
    {
        RegionalEnemy = new RegionalEnemy
        {
            Name = name,
            ThinkToRegionalSeekSkillSettings = sleep ? null : Sense,
            ThinkToRegionalSeekSkillLevel = sleep ? 0 : 1,
            AttackSkillSettings = sleep ? null : Attack,
            AttackSkillLevel = sleep ? 0 : 1,
            PatrolSkillSettings = patrol ? Patrol : null,
            PatrolSkillLevel = patrol ? 1 : 0,
            SleepSkillSettings = sleep ? Sleep : null,
            SleepSkillLevel = sleep ? 1 : 0,
            LiveEnemySkillSetting = Live,
            LiveSkillLevel = 1,
        },
    };

    /// <summary>
    /// The capsule serves as the Model of the live skill, which all enemy settings here share.
    /// </summary>
    private static GameObject HitBoxTemplate()
    {
        var box = GameObject.CreateTemplate("HitBox");
        var capsule = box.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        return box;
    }

    /// <summary>
    /// Runs when the test's using scope ends, so a failure that was only logged still fails the
    /// test. The recent messages are put in the assertion text to show the cause.
    /// </summary>
    public void Dispose()
    {
        Assert.True(Engine.Log.FailureCount == 0, string.Join("\n", Engine.Log.Recent.Select(e => e.Message)));
        Engine.Dispose();
    }
}
