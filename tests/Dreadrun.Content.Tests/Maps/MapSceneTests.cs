using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Game.Entities;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Tests.Maps;

public class MapSceneTests
{
    private static Engine NewEngine() => new(new EngineOptions { LogToConsole = false, Seed = 3 });

    [Theory]
    [InlineData("Corridors")]
    [InlineData("Wards")]
    [InlineData("Hall")]
    [InlineData("Maze")]
    [InlineData("Yard")]
    public void Each_map_builds_its_scene_with_eight_point_lists_switchable_lamps_and_few_merged_meshes(string name)
    {
        using var engine = NewEngine();
        MapSceneBuilder.Register(engine);
        engine.Scenes.LoadScene(name);
        new HeadlessHost(engine).RunFrames(1);
        Assert.Equal(name, engine.Scenes.ActiveSceneName);
        var root = GameObject.Find(name)!;
        var map = new Map { Name = name };
        MapSceneBuilder.FillPointLists(root, map);
        foreach (var list in MapSceneBuilder.POINT_LISTS)
            Assert.True(map.GetPointList(list)!.Count >= 3, $"{name} has too few points in {list}");
        var lamps = root.GetComponentsInChildren<Light>();
        Assert.True(lamps.Count >= 10);
        Assert.All(lamps, l => Assert.False(l.IsOn));
        var geometry = root.Transform.Find(MapSceneBuilder.GEOMETRY_HOLDER)!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(geometry.Count, 3, 64);
        var ground = Layers.NameToLayer(MapSceneBuilder.GROUND_LAYER);
        Assert.Contains(geometry, r => r.GameObject.Layer == ground && r.SharedMaterial!.Name == "Floor");
        Assert.All(geometry.Where(r => r.SharedMaterial!.Name != "Floor"), r => Assert.NotEqual(ground, r.GameObject.Layer));
        // Every point stands on a walkable cell.
        var grid = MapLibrary.Get(name).Grid;
        var walk = new GridWalkable(grid);
        foreach (var list in MapSceneBuilder.POINT_LISTS)
            foreach (var p in map.GetPointList(list)!)
            {
                var (x, row) = walk.CellOf(p.Transform.Position);
                Assert.True(grid.IsWalkable(x, row), $"{list} point at {p.Transform.Position} is in a wall");
            }
    }

    [Fact]
    public void A_grid_with_an_unknown_character_is_refused_with_its_place()
    {
        var e = Assert.Throws<InvalidDataException>(() => MapGrid.Parse("#,#,#\n#,?,#\n#,#,#\n", "Bad.csv"));
        Assert.Contains("row 2, column 2", e.Message);
    }

    [Fact]
    public void Headless_the_walkthrough_walks_keeps_out_of_walls_lights_only_nearby_lamps_and_is_chased()
    {
        using var engine = NewEngine();
        WalkthroughScene.Build(new DeveloperSceneContext(engine, null, new Dictionary<string, string> { ["map"] = "Corridors", ["agents"] = "3" }));
        var host = new HeadlessHost(engine, 1f / 60f);
        host.RunFrames(2);
        var runner = engine.FindObjectOfType<WalkthroughRunner>()!;
        var chasers = engine.FindObjectsOfType<GridChaser>();
        var gaps = chasers.Select(c => Vector3.Distance(c.Transform.Position, runner.Transform.Position)).ToList();
        host.RunSeconds(10f);
        Assert.True(runner.DistanceWalked > 10f);
        Assert.True(runner.IsGrounded);
        var walk = new GridWalkable(MapLibrary.Get("Corridors").Grid);
        Assert.True(walk.Fits(runner.Transform.Position, WalkthroughRunner.RADIUS * 0.9f));
        var lamps = engine.FindObjectOfType<NearbyLamps>()!;
        Assert.InRange(lamps.LitCount, 1, lamps.Lights.Count - 1);
        Assert.All(lamps.Lights.Where(l => l.IsOn), l => Assert.True(Vector3.Distance(l.Transform.Position, runner.Transform.Position) < 14f));
        Assert.Equal(3, chasers.Count);
        Assert.Contains(chasers, c => Vector3.Distance(c.Transform.Position, runner.Transform.Position) < gaps.Min());
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void In_a_window_the_walkthrough_draws_a_lit_foggy_place_with_the_creature()
    {
        VirtualDisplay.Ensure();
        using var engine = NewEngine();
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false });
        var runner = WalkthroughScene.Populate(MapLibrary.Get("Corridors"), 1, keyboard: false);
        var creature = engine.FindObjectOfType<GridChaser>()!;
        // Stand the creature in the lamp light three metres ahead of the runner.
        creature.Enabled = false;
        creature.Transform.Position = runner.Transform.Position + runner.Transform.Forward * 3f;
        runner.Enabled = false;
        var path = Path.Combine(Path.GetTempPath(), "dreadrun-tests", "walkthrough-corridors.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        window.Run(maxFrames: 20, screenshotAtEnd: path);
        Assert.Equal(path, window.ScreenshotWritten);
        var stats = RenderWorld.Of(engine).LastFrame;
        Assert.True(stats.MeshDraws >= 3);
        Assert.Equal(1, stats.SpriteDraws);
        Assert.True(stats.LightsUsed >= 2);
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var bright = 0;
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R + c.G + c.B > 90) bright++;
                }
            // Not blank: a fair part of the picture is lit.
            Assert.True(bright > (image.Width / 8) * (image.Height / 8) / 20, $"only {bright} lit samples");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
