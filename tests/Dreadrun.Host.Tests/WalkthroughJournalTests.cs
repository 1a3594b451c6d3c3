using System.Numerics;
using System.Text.Json;

namespace Dreadrun.Host.Tests;

/// <summary>The walkthrough played headless from an input script, read back from the journal it writes, as an outside
/// checker would.</summary>
public sealed class WalkthroughJournalTests : IDisposable
{
    // The content's numbers: walking 3.5 m/s; 100 stamina drained at 7 a second, twice over in run mode; a take-off at
    // 19.5 against a gravity of 15; a look speed of 10.
    private const float WALK_SPEED = 3.5f;
    private const float STAMINA = 100f;
    private const float RUN_DRAIN = 2 * 7f;
    private const float JUMP_SPEED = 19.5f;
    private const float GRAVITY = 15f;
    private const float FRAME = 1f / 60f;
    private const float STEP = 0.02f;

    private const string SCRIPT = """
        # W held 2 s; then Shift and W until exhausted; then Space; then Q.
        0.5 key_down W
        2.5 key_up W
        3.0 key LeftShift
        3.0 key_down W
        11.0 key_up W
        12.0 key Space
        14.0 key Q
        """;

    private readonly string _data = Directory.CreateTempSubdirectory("dreadrun-walk-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_scripted_walkthrough_journal_shows_the_walk_the_exhaustion_the_jump_and_the_look_behind_at_the_content_numbers()
    {
        var script = Path.Combine(_data, "walk.txt");
        File.WriteAllText(script, SCRIPT);
        var commandLine = CommandLine.Parse(["--headless", "--scene", "walkthrough", "--map", "Corridors", "--agents", "0",
            "--input", script, "--frames", "960", "--data-dir", _data, "--seed", "3"]);
        using (var boot = GameBoot.Create(commandLine))
        {
            boot.Engine.Log.WriteToConsole = false;
            Assert.Equal(0, boot.Run());
        }
        var events = File.ReadAllLines(Path.Combine(_data, "logs", "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        List<JsonElement> Of(string type) => events.Where(e => e.GetProperty("type").GetString() == type).ToList();
        static double Time(JsonElement e) => e.GetProperty("time").GetDouble();
        var samples = Of("runner");
        JsonElement SampleAt(double t) => samples.Last(s => Time(s) <= t + 1e-6);

        // Walking: two seconds of W, sampled just after the press and just after the release.
        var walked = Position(SampleAt(2.52)) - Position(SampleAt(0.52));
        Assert.Equal(WALK_SPEED * 2f, new Vector2(walked.X, walked.Z).Length(), 0.15f);

        // Running until stamina runs out, then back to walking.
        var runOn = Of("run_toggle").First(e => e.GetProperty("running").GetBoolean());
        var exhausted = Assert.Single(Of("stamina_exhausted"));
        Assert.Equal(STAMINA / RUN_DRAIN, Time(exhausted) - Time(runOn), 0.15);
        Assert.False(Of("run_toggle").Last().GetProperty("running").GetBoolean());
        Assert.True(SampleAt(Time(runOn) + 1).GetProperty("fov").GetSingle() > SampleAt(Time(runOn) - 0.5).GetProperty("fov").GetSingle());

        // The jump: the first lift in the click's frame, then the rule on every physics step, gravity pulling against it.
        Assert.Single(Of("jump"));
        var landed = Assert.Single(Of("landed"));
        Assert.Equal(ExpectedRise(), landed.GetProperty("rise").GetSingle(), 0.03f);
        Assert.InRange(landed.GetProperty("rise").GetSingle(), 0.8f, 1.2f);

        // Looking behind: 1/60 × 500 + 1 at the press, then 16 steps of 0.02 × 500 + 1.
        var behind = Assert.Single(Of("look_behind"));
        var before = SampleAt(Time(behind) - 0.01).GetProperty("yaw").GetSingle();
        var after = SampleAt(Time(behind) + 1.0).GetProperty("yaw").GetSingle();
        var turned = (after - before + 360f) % 360f;
        Assert.Equal(FRAME * 500f + 1f + 16 * (STEP * 500f + 1f), turned, 0.1f);
    }

    private static Vector3 Position(JsonElement sample)
    {
        var p = sample.GetProperty("position");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }

    /// <summary>Highest point above the take-off, by the rule: each physics step the ground probe reads the height, gravity
    /// moves the runner down and the jump lifts it by its speed, which gravity then lowers, until the speed is spent.</summary>
    private static float ExpectedRise()
    {
        var y = JUMP_SPEED * FRAME;
        var s = JUMP_SPEED - GRAVITY * FRAME;
        var top = y;
        while (s >= 0f)
        {
            top = MathF.Max(top, y);
            y += (s - GRAVITY) * STEP;
            s -= GRAVITY * STEP;
        }
        return top;
    }
}
