/*
 * Runs thirty chasers on each library map for 45 simulated seconds towards a runner who gets no
 * input. Each frame counts agents that are off the navigation mesh, and each half-second window
 * compares positions with the window before to count snags. The totals are written out before the
 * assertions, so a failing map still reports its numbers.
 */
using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Navigation;
using Xunit.Abstractions;

namespace Dreadrun.Content.Tests.Walkthrough;

/// <summary>The walkthrough's crowd of chasers crossing each real map to a runner who stands still.</summary>
public class ChaserCrossingTests(ITestOutputHelper output)
{
    private const int AGENTS = 30;

    public static TheoryData<string> Maps => new(MapLibrary.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Chasers_cross_the_map_to_the_runner_without_snagging_and_never_leave_the_mesh(string name)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 3 });
        InputSystem.For(engine).Source = ScriptedInputSource.Parse("");
        var runner = WalkthroughScene.Populate(MapLibrary.Get(name), AGENTS, autopilot: false);
        var host = new HeadlessHost(engine, 1f / 60f);
        // One frame runs before the mesh, the agents and their positions are read, so the readings
        // come from a scene that has started.
        host.RunFrames(1);
        var mesh = NavMesh.Active!;
        var agents = engine.FindObjectsOfType<NavMeshAgent>();
        var target = runner.Transform.Position;
        var last = agents.Select(a => a.NextPosition).ToArray();
        var snags = 0;
        var offMesh = 0;
        var snagged = "";
        // 90 windows of 30 frames at 1/60 s make 2700 frames, or 45 s.
        for (var window = 0; window < 90; window++)
        {
            for (var f = 0; f < 30; f++)
            {
                host.RunFrames(1);
                foreach (var a in agents)
                    if (!mesh.IsOnMesh(a.NextPosition)) offMesh++;
            }
            // Over half a second, an agent that still has far to go, with no other agent near to block it, must move
            // (from the second second on: the chasers' first plans are spread over half a second).
            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                var alone = agents.All(o => o == a || Vector3.Distance(o.NextPosition, a.NextPosition) > 1.2f);
                // Less than 0.2 m in half a second is slower than 0.4 m/s. An agent with a
                // neighbour within 1.2 m, with no path or with 2 m or less to go may rightly
                // stand, so it is not counted.
                if (window >= 2 && alone && a.HasPath && a.RemainingDistance > 2f && Vector3.Distance(a.NextPosition, last[i]) < 0.2f)
                {
                    snags++;
                    snagged = $"{a.Name} at {window / 2f} s at {a.NextPosition}, {a.RemainingDistance:F1} m to go";
                }
                last[i] = a.NextPosition;
            }
        }
        var distances = agents.Select(a => Vector3.Distance(a.NextPosition, target)).Order().ToArray();
        output.WriteLine($"{name}: snags {snags} {snagged}; off mesh {offMesh}; distance to the runner: nearest {distances[0]:F1} m, median {distances[AGENTS / 2]:F1} m, farthest {distances[^1]:F1} m");
        Assert.Equal(0, offMesh);
        Assert.True(snags == 0, $"{snags} snags, last {snagged}");
        // Just the nearest chaser has to arrive; the median and farthest distances are reported
        // without a limit.
        Assert.True(distances[0] < WalkthroughScene.AGENT_STOPPING_DISTANCE + 0.5f, $"nearest chaser {distances[0]:F1} m off");
        Assert.Equal(0, engine.Log.FailureCount);
    }
}
