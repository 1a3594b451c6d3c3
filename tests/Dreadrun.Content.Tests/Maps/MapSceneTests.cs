/*
 * Builds each map's scene in a headless engine and checks what gameplay relies on: geometry,
 * colliders, lamps, point lists and reachability over the navigation mesh. Both scene tests
 * register the maps, load one by name and run a frame before looking up its root object. Two
 * smaller tests need no engine and work on grids parsed from text, checking how wall cells merge
 * into rectangles and how a bad character is reported.
 */
using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Templates;
using Dreadrun.Game.Entities;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;

namespace Dreadrun.Content.Tests.Maps;

public class MapSceneTests
{
    /// <summary>
    /// The caller owns the engine and disposes it; the fixed seed keeps runs alike.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { LogToConsole = false, Seed = 3 });

    public static TheoryData<string> Maps => new(MapLibrary.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_builds_merged_meshes_colliders_dark_lamps_with_triggers_and_a_navmesh(string name)
    {
        using var engine = NewEngine();
        MapSceneBuilder.Register(engine);
        engine.Scenes.LoadScene(name);
        // Run before any lookup, so that the scene asked for is the active one when its root is
        // searched for by name.
        new HeadlessHost(engine).RunFrames(1);
        Assert.Equal(name, engine.Scenes.ActiveSceneName);
        var root = GameObject.Find(name)!;
        // A bare map carrying just the name, filled from the built scene, so the counts below show
        // what the scene's own objects provide.
        var map = new Map { Name = name };
        MapSceneBuilder.FillPointLists(root, map);
        foreach (var list in MapSceneBuilder.POINT_LISTS)
            Assert.True(map.GetPointList(list)!.Count >= 3, $"{name} has too few points in {list}");

        var geometry = root.Transform.Find(MapSceneBuilder.GEOMETRY_HOLDER)!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(geometry.Count, 3, 64);
        var ground = Layers.NameToLayer(MapSceneBuilder.GROUND_LAYER);
        Assert.Contains(geometry, r => r.GameObject.Layer == ground && r.SharedMaterial!.Name == "Floor");

        var colliders = root.Transform.Find(MapSceneBuilder.COLLIDERS_HOLDER)!.GameObject.GetComponentsInChildren<Collider>();
        // The parsed grid is the reference here: the number of built wall boxes is judged against
        // its count of wall cells.
        var definition = MapLibrary.Get(name);
        var wallCells = definition.Grid.Cells(MapGrid.WALL).Count();
        var walls = colliders.Count(c => c.Name.StartsWith("Wall", StringComparison.Ordinal));
        // Runs of wall cells are merged, far fewer boxes than cells.
        Assert.InRange(walls, 4, wallCells / 3);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
        // The real check is that exactly one collider lies on the ground layer; Single fails on
        // none or on several.
        Assert.Equal(ground, Assert.Single(colliders, c => c.GameObject.Layer == ground).GameObject.Layer);
        // Holds both ways: a map whose data asks for a ceiling must have one, and a map without it
        // must have no such collider.
        Assert.Equal(definition.Data.Ceiling, colliders.Any(c => c.Name.StartsWith("Ceiling", StringComparison.Ordinal)));

        var lamps = root.GetComponentsInChildren<Light>();
        Assert.True(lamps.Count >= 10);
        // Every lamp must start unlit and carry its own trigger sphere on the lamp layer.
        Assert.All(lamps, l =>
        {
            Assert.False(l.IsOn);
            var trigger = l.GetComponent<SphereCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal(Layers.NameToLayer(MapSceneBuilder.LAMP_LAYER), trigger.Layer);
        });

        var mesh = root.GetComponent<NavMeshSurface>()!.Data!;
        // Loading the scene must also make its mesh the active one, since the static path queries
        // take no mesh argument.
        Assert.Same(mesh, NavMesh.Active);
        Assert.True(mesh.PolygonCount > 0);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_runner_start_stands_on_ground_and_every_point_of_the_eight_lists_is_reachable_from_it(string name)
    {
        using var engine = NewEngine();
        MapSceneBuilder.Register(engine);
        engine.Scenes.LoadScene(name);
        new HeadlessHost(engine).RunFrames(1);
        var root = GameObject.Find(name)!;
        var starts = MapSceneBuilder.PointList(root, Map.LIST_RUNNER);
        var ground = Layers.Mask(GameLayers.GROUND);
        // Uses the same probe radius as the runner's gravity skill, so a start that passes is one
        // the skill's ground probe reaches too.
        Assert.All(starts, s => Assert.True(Physics.CheckSphere(s.Transform.Position, GravityRunnerSkillBehavior.GROUND_RADIUS, ground), $"{s.Name} of {name} is not on ground"));
        // Nor inside a wall: a ground probe alone would not see that.
        Assert.All(starts, s => Assert.False(Physics.CheckSphere(s.Transform.Position + new Vector3(0, 1f, 0), RunnerTemplate.RADIUS), $"{s.Name} of {name} is in something"));

        // Only the first runner start serves as the origin; the other starts are themselves among
        // the points to reach.
        var from = starts[0].Transform.Position;
        var path = new NavMeshPath();
        // Gathers all failures before asserting, so one run names each point that has to be moved.
        var unreachable = new List<string>();
        foreach (var list in MapSceneBuilder.POINT_LISTS)
            foreach (var point in MapSceneBuilder.PointList(root, list))
                if (!NavMesh.CalculatePath(from, point.Transform.Position, path) || path.Status != NavMeshPathStatus.PathComplete)
                    unreachable.Add($"{point.Name} at {point.Transform.Position}");
        Assert.True(unreachable.Count == 0, $"content fault in the map {name}: the runner cannot reach {string.Join(", ", unreachable)}");
    }

    [Fact]
    public void Merged_wall_rectangles_cover_every_wall_cell_once_and_nothing_else()
    {
        // The walls, 13 cells of 16, form a ring with one cell jutting inwards, so no single
        // rectangle can cover them.
        var grid = MapGrid.Parse("#,#,#,#\n#,.,.,#\n#,.,#,#\n#,#,#,#\n", "Small.csv");
        var covered = new int[grid.Width, grid.Depth];
        // Both ends of a rectangle are inclusive, hence the <= in the loops.
        foreach (var (x0, r0, x1, r1) in MapSolids.MergedRectangles(grid, MapGrid.WALL))
            for (var r = r0; r <= r1; r++)
                for (var x = x0; x <= x1; x++) covered[x, r]++;
        // Counting instead of marking shows both faults: a missed wall cell stays at 0 and an
        // overlap reaches 2.
        for (var r = 0; r < grid.Depth; r++)
            for (var x = 0; x < grid.Width; x++) Assert.Equal(grid[x, r] == MapGrid.WALL ? 1 : 0, covered[x, r]);
    }

    [Fact]
    public void A_grid_with_an_unknown_character_is_refused_with_its_place()
    {
        // The bad character has index 1 both ways, so the expected text also fixes that places are
        // counted from one.
        var e = Assert.Throws<MapFileException>(() => MapGrid.Parse("#,#,#\n#,?,#\n#,#,#\n", "Bad.csv"));
        Assert.Contains("row 2, column 2", e.Message);
    }
}
