using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Animation;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Scenes;

namespace Dreadrun.Content.Walkthrough;

/// <summary>The developer walkthrough: the game's runner, with its skills and weapon, on a map with only the lamps near it lit,
/// and flat creatures chasing it; with "--enemies" the game's own enemies and traps instead of the crowd; with "--view" the
/// runner stands where it says and the creatures pose before it.
/// Started as "dreadrun --scene walkthrough [--map NAME] [--agents N] [--enemies] [--view COLUMN,ROW,HEADING]". In the window the keyboard, mouse and gamepad play;
/// headless an input script plays when one is given, else an autopilot.</summary>
public static class WalkthroughScene
{
    public const string SCENE_NAME = "walkthrough";
    public const string DEFAULT_MAP = "Corridors";
    public const int MAX_AGENTS = 64;
    public const float AGENT_RADIUS = 0.3f;
    public const float AGENT_STOPPING_DISTANCE = 1f;
    private const string MOVE_PARAMETER = "IsMove";

    public static void Build(DeveloperSceneContext ctx)
    {
        var mapName = ctx.Option("map") ?? DEFAULT_MAP;
        if (!MapLibrary.Names.Contains(mapName))
            throw new ArgumentException($"No map \"{mapName}\"; the maps are {string.Join(", ", MapLibrary.Names)}.");
        var agents = int.TryParse(ctx.Option("agents"), out var n) ? Math.Clamp(n, 0, MAX_AGENTS) : 1;
        var input = InputSystem.For(ctx.Engine);
        var autopilot = input.Source is NullInputSource;
        var view = ctx.Option(WalkthroughView.OPTION) is { } text ? WalkthroughView.TryParse(text) : null;
        if (ctx.Option(EnemyWalkthrough.OPTION) is not null)
        {
            ctx.Engine.Scenes.Register(new SceneDefinition(SCENE_NAME, _ => EnemyWalkthrough.Populate(MapLibrary.Get(mapName), autopilot: autopilot)));
        }
        else
        {
            ctx.Engine.Scenes.Register(new SceneDefinition(SCENE_NAME, _ => Populate(MapLibrary.Get(mapName), agents, autopilot, view)));
        }
        ctx.Engine.Scenes.LoadScene(SCENE_NAME);
    }

    /// <summary>The map, the runner at its first start point and the chasers at the enemy points. With
    /// <paramref name="autopilot"/> the engine's input comes from an autopilot; otherwise its input source is kept. With a
    /// <paramref name="view"/> the runner stands there instead and the creatures, flat and modelled in turn, pose still
    /// in a row before it.</summary>
    public static RunnerSkillSystem Populate(MapDefinition map, int agents, bool autopilot, WalkthroughView? view = null)
    {
        AssetLibrary.RegisterAll(Engine.Current);
        var root = MapSceneBuilder.Build(map);
        var start = MapSceneBuilder.PointList(root, Map.LIST_RUNNER)[0].Transform;

        // Posing, the runner goes unarmed: the weapon held up on the right would hide the creatures and their shadows.
        var runner = view is null ? WalkthroughPlayer.Spawn(start.Position, start.Rotation) : WalkthroughPlayer.Spawn(view.Feet(map), view.Facing, weapon: false);
        var runnerObject = runner.GameObject;
        if (autopilot) InputSystem.Current.Source = new AutopilotInputSource(runnerObject.Transform, runner);
        if (view is not null)
        {
            Pose(map, view, agents);
            return runner;
        }

        var spawns = MapSceneBuilder.PointList(root, Map.LIST_GLOBAL_ENEMIES).Concat(MapSceneBuilder.PointList(root, Map.LIST_REGIONAL_ENEMIES)).ToList();
        // The flat kinds: a crowd of billboards is what the frame budget is measured with.
        var kinds = SkinLooks.All.Where(look => !look.IsMonster).Select(look => look.Model).ToArray();
        for (var i = 0; i < agents; i++)
        {
            var at = spawns[i % spawns.Count].Transform.Position + new Vector3((i / spawns.Count) * 0.3f, 0, 0);
            var creature = Creature(kinds[i % kinds.Length], at, Quaternion.Identity, i);
            var outline = creature.GetComponent<Outline>() ?? creature.AddComponent<Outline>();
            outline.OutlineMode = OutlineMode.OutlineVisible;
            outline.OutlineWidth = 5f;
            outline.OutlineColor = new Color(1f, 0f, 0f, 1f);
            creature.GetComponentInChildren<Animator>()?.SetBool(MOVE_PARAMETER, true);
            var agent = creature.GetComponent<NavMeshAgent>() ?? creature.AddComponent<NavMeshAgent>();
            agent.Speed = 2.2f + 0.4f * (i % 3);
            agent.Radius = AGENT_RADIUS;
            agent.StoppingDistance = AGENT_STOPPING_DISTANCE;
            agent.AngularSpeed = 250f;
            creature.AddComponent<Chaser>().Target = runnerObject.Transform;
        }
        return runner;
    }

    /// <summary>The creatures for a picture: unmarked, idle, facing the runner, a flat kind and a modelled one in turn.</summary>
    private static void Pose(MapDefinition map, WalkthroughView view, int count)
    {
        var flats = SkinLooks.All.Where(look => !look.IsMonster).ToList();
        var monsters = SkinLooks.All.Where(look => look.IsMonster).ToList();
        var facingRunner = Rotation3.Euler(0f, view.Heading + 180f, 0f);
        for (var i = 0; i < count; i++)
        {
            var look = i % 2 == 1 && monsters.Count > 0 ? monsters[i / 2 % monsters.Count] : flats[i / 2 % flats.Count];
            // At a regional enemy's size, as they stand in a level.
            Creature(look.Model, view.PosePlace(map, i, count), facingRunner, i).Transform.LocalScale = new Vector3(Game.Enemies.RegionalEnemySlot.SCALE);
        }
    }

    private static GameObject Creature(string template, Vector3 at, Quaternion facing, int index)
    {
        var creature = EngineObject.Instantiate(Engine.Current.Assets.Templates.Get(template), at, facing);
        creature.Name = $"Creature {index + 1}";
        return creature;
    }
}
