using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Enemies;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Input;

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

    /// <param name="globals">How many global chasers; past one per global point they share the points, a little apart.</param>
    /// <param name="regionals">How many regional enemies, sleeper, patroller and regular in turn, likewise on the regional points.</param>
    /// <param name="armed">Whether the runner carries the default weapon, which strikes whatever comes within its reach.</param>
    /// <param name="autopilot">Whether the engine's input comes from an autopilot that walks the runner.</param>
    public static EnemyPlay Populate(MapDefinition map, int globals = MAX_GLOBALS, int regionals = MAX_REGIONALS, bool traps = true, bool armed = true, bool autopilot = false)
    {
        var engine = Engine.Current;
        AssetLibrary.RegisterAll(engine);
        var content = WalkthroughPlayer.Content(engine);
        var root = MapSceneBuilder.Build(map);
        var start = MapSceneBuilder.PointList(root, Map.LIST_RUNNER)[0].Transform;
        var system = WalkthroughPlayer.Spawn(start.Position, start.Rotation, weapon: armed);
        var runner = system.GameObject;
        if (autopilot) InputSystem.Current.Source = new AutopilotInputSource(runner.Transform, system);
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
