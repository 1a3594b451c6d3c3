using System.Diagnostics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Platform;
using Dreadrun.Platform.Window;

namespace Dreadrun.Bench;

/// <summary>Frame time of the real window in the walkthrough with 30 chasers (run under a display: "window [map] [frames]").
/// Reports the median and 95th percentile of whole frames, simulation and drawing together, after a warm-up.</summary>
public static class WindowFrameBench
{
    public static void Run(string[] args)
    {
        var map = args.Length > 1 ? args[1] : "Maze";
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 600;
        using var engine = new Engine(new EngineOptions { LogToConsole = true, Seed = 5 });
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false, Resizable = false });
        engine.TargetFrameRate = 1000;
        WalkthroughScene.Populate(MapLibrary.Get(map), 30, keyboard: false);
        window.Open();
        window.Run(maxFrames: 60);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            engine.Step(1f / 60f);
            times.Add(clock.Elapsed.TotalMilliseconds - t0);
        }
        times.Sort();
        var median = times[times.Count / 2];
        var p95 = times[(int)(times.Count * 0.95)];
        var stats = Platform.Rendering.RenderWorld.Of(engine).LastFrame;
        Console.WriteLine($"window {window.Width}x{window.Height} map {map}, 30 chasers, {frames} frames: median {median:F2} ms, 95th percentile {p95:F2} ms " +
                          $"(last frame: {stats.MeshDraws} meshes, {stats.SpriteDraws} sprites, {stats.LightsUsed} lights, {stats.Culled} culled, target {stats.RenderWidth}x{stats.RenderHeight})");
    }
}
