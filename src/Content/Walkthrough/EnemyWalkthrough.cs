using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Walkthrough;

/// <summary>What "--enemies" put on the map.</summary>
public sealed record EnemyPlay(GameObject MapRoot, GameObject Runner, List<GlobalEnemySlot> Globals, List<RegionalEnemySlot> Regionals, List<GameObject> Traps);

/// <summary>
/// The walkthrough with the game's own characters ("--scene walkthrough --enemies"): the runner from its template with
/// its skills and the default weapon, global chasers of every skin on the global points, sleepers, patrollers and
/// regular regional enemies in turn on the regional points, and the three traps on the map's trap points.
/// </summary>
public static class EnemyWalkthrough
{
    public const string OPTION = "enemies";
    public const int MAX_GLOBALS = 4;
    public const int MAX_REGIONALS = 9;

    private static readonly RegionalEnemyType[] REGIONAL_TURNS = [RegionalEnemyType.RE0, RegionalEnemyType.RE1, RegionalEnemyType.RE2];

    /// <summary>The content with every asset name resolved; a fault stops the scene with its message.</summary>
    public static ContentSet LoadContent(Engine engine)
    {
        AssetLibrary.RegisterAll(engine);
        var (set, faults) = ContentValidation.CreateLoader().Load(ContentFiles.DefaultDirectory, engine.Assets, requireAssets: true);
        if (faults.HasFaults) throw new InvalidOperationException("The content is damaged: " + string.Join("; ", faults.Faults));
        return set;
    }

    /// <param name="globals">How many global chasers; past one per global point they share the points, a little apart.</param>
    /// <param name="regionals">How many regional enemies, sleeper, patroller and regular in turn, likewise on the regional points.</param>
    /// <param name="armed">Whether the runner carries the default weapon, which strikes whatever comes within its reach.</param>
    public static EnemyPlay Populate(MapDefinition map, ContentSet content, int globals = MAX_GLOBALS, int regionals = MAX_REGIONALS, bool traps = true, bool armed = true)
    {
        var engine = Engine.Current;
        AssetLibrary.RegisterAll(engine);
        GameLayers.Install(engine);
        var resources = PlaceManager(content);
        var root = MapSceneBuilder.Build(map);
        var runner = PlaceRunner(root, resources, armed);
        EnemyLevelLinks.Current.Runner = runner;

        var skins = content.Skins.Select(s => s.skin).Where(s => s.Model is not null).ToList();
        var play = new EnemyPlay(root, runner, new(), new(), new());
        var globalPoints = MapSceneBuilder.PointList(root, Map.LIST_GLOBAL_ENEMIES);
        for (var i = 0; i < globals && skins.Count > 0 && globalPoints.Count > 0; i++)
        {
            var slot = new GlobalEnemySlot(root);
            slot.AddBehaviorIfNull(globalPoints[i % globalPoints.Count], EnemyLevel.Noob);
            Spread(slot.Enemy!, i / globalPoints.Count);
            slot.AddSkinIfNull(skins[i % skins.Count]);
            play.Globals.Add(slot);
        }
        var regionalPoints = MapSceneBuilder.PointList(root, Map.LIST_REGIONAL_ENEMIES);
        for (var i = 0; i < regionals && skins.Count > 0 && regionalPoints.Count > 0; i++)
        {
            var slot = new RegionalEnemySlot(root);
            slot.AddBehaviorIfNull(regionalPoints[i % regionalPoints.Count], EnemyLevel.Noob, REGIONAL_TURNS[i % REGIONAL_TURNS.Length]);
            Spread(slot.Enemy!, i / regionalPoints.Count);
            slot.AddSkinIfNull(skins[(i + 1) % skins.Count]);
            play.Regionals.Add(slot);
        }
        if (traps) PlaceTraps(root, play.Traps);
        return play;
    }

    // A second round on the same points stands a little aside; the agents then keep apart by themselves.
    private static void Spread(GameObject enemy, int round)
    {
        if (round > 0) enemy.Transform.Position += new Vector3(0.7f * round, 0, 0);
    }

    /// <summary>A stand-in for the game manager: the registry, the sound manager, and the in-play controls the runner reads.</summary>
    private static GameResources PlaceManager(ContentSet content)
    {
        var manager = new GameObject("GameManager");
        var resources = manager.AddComponent<GameResources>();
        content.ApplyTo(resources);
        manager.AddComponent<DeveloperGameManager>();
        manager.AddComponent<SoundManager>().sound = content.Sound?.sound;
        return resources;
    }

    private static GameObject PlaceRunner(GameObject mapRoot, GameResources resources, bool armed)
    {
        var start = MapSceneBuilder.PointList(mapRoot, Map.LIST_RUNNER)[0].Transform;
        var template = Engine.Current.Assets.Templates.Get(RunnerTemplate.TEMPLATE);
        var runner = EngineObject.Instantiate(template, start.Position + new Vector3(0, RunnerTemplate.HEIGHT / 2f, 0), start.Rotation);
        runner.Name = "Runner";
        var panelObject = new GameObject("GameInputPanel");
        var panel = panelObject.AddComponent<GameInputPanel>();
        panel.Joystick = panelObject.AddComponent<VirtualJoystick>();
        var system = runner.GetComponent<RunnerSkillSystem>()!;
        system.Init(panel);
        if (armed && resources.WeaponDefaultSetting?.weapon is { } weapon) system.AttachSkillAttack(weapon);
        return runner;
    }

    private static void PlaceTraps(GameObject mapRoot, List<GameObject> into)
    {
        var templates = Engine.Current.Assets.Templates;
        foreach (var (list, trap) in new[]
        {
            (Map.LIST_VORLET_JUMP_SCARE_POINTS, TrapTemplates.VORLET),
            (Map.LIST_MONSTER_JUMP_SCARE_POINTS, TrapTemplates.MONSTER),
            (Map.LIST_HEAD_MONSTER_JUMP_SCARE_POINTS, TrapTemplates.HEAD_DROP),
        })
        {
            // Unturned: the facing test looks at the runner's own yaw, so the prop stands where a runner facing it walks in.
            foreach (var point in MapSceneBuilder.PointList(mapRoot, list))
                into.Add(EngineObject.Instantiate(templates.Get(trap), point.Transform.Position, Quaternion.Identity, mapRoot.Transform));
        }
    }
}

/// <summary>The game manager of a developer scene: the game-wide machine without the scene flow.</summary>
public sealed class DeveloperGameManager : AbstractGameManager
{
}
