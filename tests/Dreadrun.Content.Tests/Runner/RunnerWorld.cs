using System.Numerics;
using System.Text.Json;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Game.Entities;
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Game.Skills;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;

namespace Dreadrun.Content.Tests.Runner;

/// <summary>The game's runner, with its skill system at the content's levels, on a small real map, played by a script
/// at 60 frames a second; the level is running and the game playing from the first frame.</summary>
public sealed class RunnerWorld : IDisposable
{
    /// <summary>A walled room 30 m long: the runner starts near the west end facing east (+x).</summary>
    public const string LONG_ROOM = """
        ################################
        #..............................#
        #.R............................#
        #..............................#
        ################################
        """;

    private RunnerWorld(Engine engine, RunnerSkillSystem system)
    {
        Engine = engine;
        System = system;
        Host = new HeadlessHost(engine, 1f / 60f);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public RunnerSkillSystem System { get; }

    public RunnerObservable Hub => System.RunnerObservable!;

    public GameObject Runner => System.GameObject;

    public Vector3 Position => Runner.Transform.Position;

    public T Behaviour<T>() where T : class => Runner.GetComponent<T>() ?? Runner.GetComponentInChildren<T>(includeInactive: true)!;

    public AbstractGamePlay Level => PlayContext.GamePlay!;

    public static MapDefinition Room(string rows, float facing = 90f)
    {
        var csv = string.Join("\n", rows.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => string.Join(",", r.Trim().ToCharArray())));
        var data = new MapData { Name = "Room", Rotations = { [Map.LIST_RUNNER] = [facing] } };
        return new MapDefinition("Room", MapGrid.Parse(csv, "Room.csv"), data);
    }

    /// <param name="frames">Frames run before handing over: one settles the level into running and the runner on the floor.</param>
    public static RunnerWorld Start(string script = "", string rows = LONG_ROOM, bool weapon = false, int frames = 2)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 3 });
        engine.Journal.KeepLines = true;
        InputSystem.For(engine).Source = ScriptedInputSource.Parse(script);
        AssetLibrary.RegisterAll(engine);
        var root = MapSceneBuilder.Build(Room(rows));
        var start = MapSceneBuilder.PointList(root, Map.LIST_RUNNER)[0].Transform;
        var system = WalkthroughPlayer.Spawn(start.Position, start.Rotation, weapon);
        var world = new RunnerWorld(engine, system);
        world.Host.RunFrames(frames);
        return world;
    }

    /// <summary>The journal's events of one type, as parsed JSON.</summary>
    public List<JsonElement> Events(string type) => Events(Engine.Journal.Lines, type);

    public static List<JsonElement> Events(IEnumerable<string> lines, string type) =>
        lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == type).ToList();

    public static Vector3 Vector(JsonElement e, string name)
    {
        var a = e.GetProperty(name);
        return new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
    }

    public void Dispose() => Engine.Dispose();
}
