using System.Diagnostics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Platform;
using Dreadrun.Platform.Window;

namespace Dreadrun.Bench;

/// <summary>Frame time of the real window in the walkthrough with 30 chasers (run under a display: "window [map] [frames] [render scale]").
/// Reports the median and 95th percentile of whole frames after a warm-up, the same split into the simulation (up to the
/// drawing) and the drawing with the buffer swap, the garbage collections during the run, the bytes allocated per frame
/// and the processor time per frame over all threads.</summary>
public static class WindowFrameBench
{
    public static void Run(string[] args)
    {
        var map = args.Length > 1 ? args[1] : "Maze";
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 600;
        using var engine = new Engine(new EngineOptions { LogToConsole = true, Seed = 5 });
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false, Resizable = false });
        engine.TargetFrameRate = 1000;
        WalkthroughScene.Populate(MapLibrary.Get(map), 30, autopilot: true);
        if (args.Length > 3 && float.TryParse(args[3], System.Globalization.CultureInfo.InvariantCulture, out var scale))
            Platform.Rendering.RenderSettings.Current.RenderScale = scale;
        window.Open();
        window.Run(maxFrames: 60);

        var clock = Stopwatch.StartNew();
        var drawStart = 0.0;
        engine.PostUpdatePhase += () => drawStart = clock.Elapsed.TotalMilliseconds;
        var whole = new List<double>(frames);
        var simulation = new List<double>(frames);
        var drawing = new List<double>(frames);
        var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var t0 = clock.Elapsed.TotalMilliseconds;
            engine.Step(1f / 60f);
            var t1 = clock.Elapsed.TotalMilliseconds;
            whole.Add(t1 - t0);
            simulation.Add(drawStart - t0);
            drawing.Add(t1 - drawStart);
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        // Processor time of every thread of the process (the software rasteriser's too): the work a frame takes,
        // which a busy machine stretches less than the wall-clock figures.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        var stats = Platform.Rendering.RenderWorld.Of(engine).LastFrame;
        Console.WriteLine($"window {window.Width}x{window.Height} map {map}, 30 chasers, {frames} frames: median {Percentile(whole, 0.5):F2} ms, " +
                          $"95th percentile {Percentile(whole, 0.95):F2} ms, worst {Percentile(whole, 1):F2} ms " +
                          $"(last frame: {stats.MeshDraws} meshes, {stats.SpriteDraws} sprites, {stats.LightsUsed} lights, {stats.Culled} culled, target {stats.RenderWidth}x{stats.RenderHeight})");
        Console.WriteLine($"  simulation median {Percentile(simulation, 0.5):F2} ms, 95th {Percentile(simulation, 0.95):F2} ms; " +
                          $"drawing and swap median {Percentile(drawing, 0.5):F2} ms, 95th {Percentile(drawing, 0.95):F2} ms");
        Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gcBefore.Item1}, gen1 {GC.CollectionCount(1) - gcBefore.Item2}, " +
                          $"gen2 {GC.CollectionCount(2) - gcBefore.Item3}; {allocated:F0} bytes allocated per frame; {cpu:F2} ms of processor time per frame");
    }

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
    }
}
