using System.Diagnostics;
using System.Globalization;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Platform;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;

namespace Dreadrun.Bench;

/// <summary>Frame time of the real window (run under a display):
/// <code>
/// window [map] [frames] [render scale]           the walkthrough with 30 chasers
/// window mission ORDER [frames] [render scale]   the "Game" scene of a mission with its interface, started as the game starts it
///   options: --off a,b,...   switch parts off to see what they cost: passes world, interface, jumpscare, front, overlay;
///            in the world pass lights (every light but the torch), torch, fog, film, meshes, sprites, outlines, particles, lines, shadows
///            --lights N      at most N lights a frame
/// </code>
/// Reports the median and 95th percentile of whole frames after a warm-up, the same split into the simulation (up to the
/// drawing) and the drawing with the buffer swap, the garbage collections during the run, the bytes allocated per frame
/// and the processor time per frame over all threads, split (on Linux) into the software rasteriser's threads, the
/// game's thread and the rest.</summary>
public static class WindowFrameBench
{
    private const int WARM_UP_FRAMES = 60;

    public static void Run(string[] args)
    {
        var (positional, off, maxLights) = ReadOptions(args.Skip(1));
        var mission = positional.Count > 0 && positional[0] == "mission";
        if (mission) positional.RemoveAt(0);
        var first = positional.Count > 0 ? positional[0] : null;
        var frames = positional.Count > 1 && int.TryParse(positional[1], out var f) ? f : 600;
        float? scale = positional.Count > 2 && float.TryParse(positional[2], CultureInfo.InvariantCulture, out var s) ? s : null;

        using var engine = new Engine(new EngineOptions { LogToConsole = true, Seed = 5, Preferences = new Platform.Prefs.MemoryPreferenceStore() });
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false, Resizable = false });
        engine.TargetFrameRate = 1000;
        string label;
        if (mission)
        {
            var order = int.TryParse(first, out var o) ? o : 1;
            var level = new MissionWindowLevel(engine, window, order);
            level.Start();
            label = $"mission {order} ({level.Description})";
            Measure(engine, window, frames, label, scale, off, maxLights, () => level.StateText);
        }
        else
        {
            var map = first ?? "Maze";
            WalkthroughScene.Populate(MapLibrary.Get(map), 30, autopilot: true);
            window.Open();
            window.Run(maxFrames: WARM_UP_FRAMES);
            label = $"map {map}, 30 chasers";
            Measure(engine, window, frames, label, scale, off, maxLights, () => "walkthrough");
        }
    }

    private static (List<string> Positional, HashSet<string> Off, int? MaxLights) ReadOptions(IEnumerable<string> args)
    {
        var positional = new List<string>();
        var off = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        int? maxLights = null;
        using var e = args.GetEnumerator();
        while (e.MoveNext())
        {
            switch (e.Current)
            {
                case "--off" when e.MoveNext():
                    foreach (var part in e.Current.Split(',', StringSplitOptions.RemoveEmptyEntries)) off.Add(part);
                    break;
                case "--lights" when e.MoveNext():
                    maxLights = int.Parse(e.Current, CultureInfo.InvariantCulture);
                    break;
                default:
                    positional.Add(e.Current);
                    break;
            }
        }
        return (positional, off, maxLights);
    }

    /// <summary>The one measuring loop: switches the asked parts off, warms up, then steps and times the frames.</summary>
    private static void Measure(Engine engine, WindowHost window, int frames, string label, float? scale, HashSet<string> off, int? maxLights, Func<string> state)
    {
        var settings = RenderWorld.Of(engine).Settings;
        if (scale is { } sc) settings.RenderScale = sc;
        if (maxLights is { } ml) settings.MaxLights = ml;
        SwitchOff(engine, window, settings, off);
        // Uncapped, whatever the player's frame cap says: the figure is how long a frame takes, not the cap.
        engine.FrameRateLimit = 0;
        window.ApplyTargetFrameRate();
        for (var i = 0; i < WARM_UP_FRAMES; i++) engine.Step(1f / 60f);

        var clock = Stopwatch.StartNew();
        var drawStart = 0.0;
        engine.PostUpdatePhase += () => drawStart = clock.Elapsed.TotalMilliseconds;
        var whole = new List<double>(frames);
        var simulation = new List<double>(frames);
        var drawing = new List<double>(frames);
        var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var threadsBefore = ThreadTimes.Read();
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
        var split = ThreadTimes.Read() - threadsBefore;
        var stats = RenderWorld.Of(engine).LastFrame;
        var offText = off.Count == 0 ? "" : $", off: {string.Join(",", off.Order())}";
        Console.WriteLine($"window {window.Width}x{window.Height} {label}{offText}, {frames} frames: median {Percentile(whole, 0.5):F2} ms, " +
                          $"95th percentile {Percentile(whole, 0.95):F2} ms, worst {Percentile(whole, 1):F2} ms " +
                          $"(last frame: {stats.MeshDraws} meshes of {stats.Triangles} triangles, {stats.SpriteDraws} sprites, {stats.LightsUsed} lights ({stats.LightsShaded} over the draws), {stats.Culled} culled, target {stats.RenderWidth}x{stats.RenderHeight}; {state()})");
        Console.WriteLine($"  simulation median {Percentile(simulation, 0.5):F2} ms, 95th {Percentile(simulation, 0.95):F2} ms; " +
                          $"drawing and swap median {Percentile(drawing, 0.5):F2} ms, 95th {Percentile(drawing, 0.95):F2} ms");
        Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gcBefore.Item1}, gen1 {GC.CollectionCount(1) - gcBefore.Item2}, " +
                          $"gen2 {GC.CollectionCount(2) - gcBefore.Item3}; {allocated:F0} bytes allocated per frame; {cpu:F2} ms of processor time per frame" +
                          (split.Known ? $" (rasteriser {split.Rasteriser / frames:F2}, game thread {split.Main / frames:F2}, others {split.Others / frames:F2})" : ""));
    }

    private static void SwitchOff(Engine engine, WindowHost window, RenderSettings settings, HashSet<string> off)
    {
        foreach (var part in off)
        {
            switch (part.ToLowerInvariant())
            {
                case "world": window.RemovePass(RenderPassNames.WORLD); break;
                case "jumpscare": window.RemovePass(RenderPassNames.JUMP_SCARE); break;
                case "interface": window.RemovePass(Platform.UI.UIWindowBinding.PASS_NAME); break;
                case "front": window.RemovePass(Platform.UI.UIWindowBinding.FRONT_PASS_NAME); break;
                case "overlay": window.RemovePass(RenderPassNames.OVERLAY); break;
                case "lights": settings.MaxLights = 1; break;
                case "torch":
                    foreach (var light in engine.FindObjectsOfType<Light>())
                        if (light.Priority == Torch.PRIORITY) light.Enabled = false;
                    break;
                case "fog": settings.FogEnabled = false; break;
                case "film": settings.FilmGrain = settings.Vignette = 0f; settings.FilmPass = false; break;
                case "meshes": settings.Features &= ~WorldFeatures.Meshes; break;
                case "sprites": settings.Features &= ~WorldFeatures.Sprites; break;
                case "outlines": settings.Features &= ~WorldFeatures.Outlines; break;
                case "particles": settings.Features &= ~WorldFeatures.Particles; break;
                case "lines": settings.Features &= ~WorldFeatures.Lines; break;
                case "shadows": settings.Features &= ~WorldFeatures.Shadows; break;
                default: throw new ArgumentException($"Nothing to switch off is called \"{part}\".");
            }
        }
    }

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];
    }
}
