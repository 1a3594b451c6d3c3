/*
 * Plays the walkthrough scene frame by frame and checks what the player would meet: movement,
 * jumping, pursuit, lamps, posed creatures and the drawn picture. Tests that need a controlled
 * floor parse a small text room and drive the runner with timed key lines; the others load a named
 * map. An engine comes first, then the scene is populated into it, and a host advances time, so
 * nothing moves between host calls. Positions are measured only after at least one frame, and most
 * tests end by checking that the engine logged no failure.
 */
using System.Numerics;
using Dreadrun.Content.Maps;
using Dreadrun.Content.Templates;
using Dreadrun.Content.Tests.Maps;
using Dreadrun.Content.Walkthrough;
using Dreadrun.Game.RunnerSkills;
using Dreadrun.Platform;
using Dreadrun.Platform.Hosting;
using Dreadrun.Platform.Input;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;
using Dreadrun.Platform.Rendering;
using Dreadrun.Platform.Window;

namespace Dreadrun.Content.Tests.Walkthrough;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps these apart
/// from the others that carry the same collection name.
/// </summary>
[Collection(Maps.WindowCollection.NAME)]
public class WalkthroughTests
{
    /// <summary>
    /// The fixed seed makes random draws repeat from run to run, so the tolerances below meet the
    /// same sequence each time.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { LogToConsole = false, Seed = 3 });

    /// <summary>A small walled room: the runner faces +x; the chasers start behind an inner wall with a gap at the bottom.</summary>
    private static MapDefinition Room(string rows)
    {
        // Each character becomes one cell, so "#G..#" turns into "#,G,.,.,#". The trim also drops
        // a carriage return, which would otherwise become an extra cell at the end of the row.
        var csv = string.Join("\n", rows.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => string.Join(",", r.Trim().ToCharArray())));
        // The list holds one rotation for the room's single R; 90 degrees turns that runner to
        // face +x.
        var data = new MapData { Name = "Room", Rotations = { [Game.Entities.Map.LIST_RUNNER] = [90f] } };
        return new MapDefinition("Room", MapGrid.Parse(csv, "Room.csv"), data);
    }

    /// <summary>
    /// Sixteen columns by six rows, with the top line as row 0 and the highest z. The inner wall
    /// fills column 4 in rows 1 to 3, so row 4 is the only way between the G cells and the R.
    /// </summary>
    private static readonly string ROOM = """
        ################
        #G..#..........#
        #G..#.R........#
        #G..#..........#
        #..............#
        ################
        """;

    /// <summary>
    /// The engine is handed back undisposed, so each caller takes ownership with a using
    /// declaration.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host, RunnerSkillSystem Runner) Start(string rows, int agents, string script)
    {
        var engine = NewEngine();
        InputSystem.For(engine).Source = ScriptedInputSource.Parse(script);
        var runner = WalkthroughScene.Populate(Room(rows), agents, autopilot: false);
        var host = new HeadlessHost(engine, 1f / 60f);
        // One frame runs before anything is measured, so start positions are read from a scene
        // that is already going.
        host.RunFrames(1);
        return (engine, host, runner);
    }

    [Fact]
    public void The_runner_walks_into_a_wall_and_stops_there_on_the_ground()
    {
        // W goes down at time 0 and is never released, so the runner is still pushing at the wall
        // when the last checks run.
        var (engine, host, runner) = Start(ROOM, 0, "0 key_down W");
        using var owned = engine;
        var startX = runner.Transform.Position.X;
        host.RunSeconds(1f);
        // 3.5 m/s for a second, to within a frame.
        Assert.InRange(runner.Transform.Position.X - startX, 3.3f, 3.55f);
        // From column 6 to the wall face is at most 9 m, and three seconds at 3.5 m/s would cover
        // 10.5 m, so the runner must have met the wall by now.
        host.RunSeconds(2f);
        var p = runner.Transform.Position;
        // The east wall's inner face is at x = 15.
        Assert.InRange(p.X, 15f - RunnerTemplate.RADIUS - 0.15f, 15f - RunnerTemplate.RADIUS);
        Assert.InRange(p.Y, 0.95f, 1.2f);
        Assert.True(runner.GetComponent<GravityRunnerSkillBehavior>()!.IsGrounded);
        var controller = runner.GetComponent<CharacterController>()!;
        // The key is still held, so this shows that the controller reports the movement achieved
        // and not the movement asked for.
        Assert.True(controller.Velocity.Length() < 0.05f, $"still moving at {controller.Velocity}");
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void Running_is_faster_and_a_jump_leaves_the_ground_and_lands_again()
    {
        // One press of LeftShift at the start is enough to keep the faster speed while W is held.
        // W is released before the jump at 0.6 s, so the jump is made without walking input.
        var (engine, host, runner) = Start(ROOM, 0, "0 key LeftShift\n0 key_down W\n0.5 key_up W\n0.6 key Space");
        using var owned = engine;
        var gravity = runner.GetComponent<GravityRunnerSkillBehavior>()!;
        var startX = runner.Transform.Position.X;
        var standing = runner.Transform.Position.Y;
        host.RunSeconds(0.5f);
        // 6 m/s from the frame after the click.
        Assert.InRange(runner.Transform.Position.X - startX, 2.8f, 3.05f);
        // This reaches about 0.8 s, some 0.2 s after the jump key, while the runner is still in
        // the air.
        host.RunSeconds(0.3f);
        Assert.False(gravity.IsGrounded);
        Assert.True(runner.Transform.Position.Y > standing + 0.4f);
        host.RunSeconds(1.5f);
        Assert.True(gravity.IsGrounded);
        Assert.InRange(runner.Transform.Position.Y, standing - 0.01f, standing + GravityRunnerSkillBehavior.GROUND_RADIUS);
    }

    [Fact]
    public void Chasers_go_round_the_wall_to_the_runner_through_open_floor_and_keep_apart()
    {
        // The empty script gives the runner no input, so its position can be read once and used as
        // a fixed target.
        var (engine, host, runner) = Start(ROOM, 3, "");
        using var owned = engine;
        var grid = Room(ROOM).Grid;
        var chasers = engine.FindObjectsOfType<NavMeshAgent>();
        Assert.Equal(3, chasers.Count);
        var target = runner.Transform.Position;
        // No straight way: the inner wall stands between them.
        Assert.All(chasers, c => Assert.True(Physics.Raycast(c.Transform.Position + Vector3.UnitY, target - c.Transform.Position, out _, Vector3.Distance(target, c.Transform.Position))));
        var inWall = 0;
        // The condition doubles as a probe: it samples every chaser on each frame, so a brief cut
        // through a wall is counted even if the chaser comes out again. The limit of 1200 frames
        // is 20 seconds.
        host.RunUntil(() =>
        {
            foreach (var c in chasers)
            {
                var p = c.Transform.Position;
                // World z grows upwards while file rows count downwards, so the row is flipped:
                // with a depth of 6, z = 1.5 gives 6 - 1 - 1 = row 4, the gap.
                if (grid.IsWall((int)MathF.Floor(p.X), grid.Depth - 1 - (int)MathF.Floor(p.Z))) inWall++;
            }
            return chasers.All(c => Vector3.Distance(c.Transform.Position, target) < 2f);
        }, maxFrames: 1200);
        host.RunSeconds(1f);
        Assert.Equal(0, inWall);
        // Only one chaser has to get this close, because keeping apart can hold the others further
        // out.
        Assert.Contains(chasers, c => Vector3.Distance(c.Transform.Position, target) < WalkthroughScene.AGENT_STOPPING_DISTANCE + 0.3f);
        // Each pair is compared once. Two agents that just touch are 2 radii apart, so 1.6
        // tolerates a slight overlap but not stacking.
        for (var i = 0; i < chasers.Count; i++)
            for (var j = i + 1; j < chasers.Count; j++)
                Assert.True(Vector3.Distance(chasers[i].Transform.Position, chasers[j].Transform.Position) > WalkthroughScene.AGENT_RADIUS * 1.6f);
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void Headless_the_walkthrough_plays_itself_lights_only_nearby_lamps_and_is_chased()
    {
        using var engine = NewEngine();
        WalkthroughScene.Build(new DeveloperSceneContext(engine, null, new Dictionary<string, string> { ["map"] = "Corridors", ["agents"] = "3" }));
        var host = new HeadlessHost(engine, 1f / 60f);
        host.RunFrames(2);
        var runner = engine.FindObjectOfType<RunnerSkillSystem>()!;
        Assert.IsType<AutopilotInputSource>(InputSystem.For(engine).Source);
        var chasers = engine.FindObjectsOfType<NavMeshAgent>();
        // The starting gaps are path lengths and not straight lines, because a chaser may have to
        // move away from the runner to get round a wall.
        var gaps = chasers.Select(c => NavPathLength(c.Transform.Position, runner.Transform.Position)).ToList();
        var walked = 0f;
        var last = runner.Transform.Position;
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            var p = runner.Transform.Position;
            // Summing the flat step of each frame counts ground covered even if the autopilot
            // doubles back, and leaves out height changes.
            walked += new Vector2(p.X - last.X, p.Z - last.Z).Length();
            last = p;
        }
        Assert.True(walked > 10f, $"walked only {walked} m");
        Assert.True(runner.GetComponent<GravityRunnerSkillBehavior>()!.IsGrounded);
        var lights = engine.FindObjectsOfType<Light>(includeInactive: true).Where(l => l.Type == LightType.Point).ToList();
        var area = engine.FindObjectOfType<SetLightSkillBehavior>()!;
        // The upper bound is one less than the total, so at least one lamp must be off as well as
        // one on.
        Assert.InRange(area.LitCount, 1, lights.Count - 1);
        Assert.Equal(area.LitCount, lights.Count(l => l.IsOn));
        // Only lamps inside the light box around the runner (18 m across) are on.
        Assert.All(lights.Where(l => l.IsOn), l => Assert.True(MathF.Abs(l.Transform.Position.X - last.X) < 9.5f && MathF.Abs(l.Transform.Position.Z - last.Z) < 9.5f));
        // One chaser must now be nearer than the closest of them was at the start, which is
        // stricter than merely gaining on its own first gap.
        Assert.Contains(chasers, c => NavPathLength(c.Transform.Position, runner.Transform.Position) < gaps.Min());
        Assert.Equal(0, engine.Log.FailureCount);
    }

    [Fact]
    public void With_a_view_the_runner_stands_on_that_cell_facing_its_heading_and_the_creatures_pose_still_before_it()
    {
        using var engine = NewEngine();
        InputSystem.For(engine).Source = new NullInputSource();
        var map = Room(ROOM);
        // The text reads as column, row and heading; column 10 of row 3 is open floor in this
        // room.
        var view = WalkthroughView.TryParse("10,3,90")!;
        // Passing a view changes what the same call builds: the two creatures are posed instead of
        // being set to chase.
        var runner = WalkthroughScene.Populate(map, 2, autopilot: false, view);
        var host = new HeadlessHost(engine, 1f / 60f);
        host.RunSeconds(1f);
        var feet = map.Grid.CellCentre(10, 3);
        Assert.Equal(feet.X, runner.Transform.Position.X, 0.05f);
        Assert.Equal(feet.Z, runner.Transform.Position.Z, 0.05f);
        // Heading 90 faces the file's right, +x.
        Assert.True(Vector3.Dot(runner.Transform.Forward, Vector3.UnitX) > 0.99f, $"facing {runner.Transform.Forward}");
        Assert.Null(runner.GetComponentInChildren<FollowEye>());
        Assert.Empty(engine.FindObjectsOfType<Chaser>());
        var posed = new[] { "Creature 1", "Creature 2" }.Select(n => GameObject.Find(n)!).ToList();
        // The first stands on the right (-z when facing +x), flat; the second on the left, modelled; both a pose's distance ahead.
        Assert.Equal(feet + new Vector3(WalkthroughView.POSE_DISTANCE, 0, -WalkthroughView.POSE_SPACING / 2f), posed[0].Transform.Position);
        Assert.Equal(feet + new Vector3(WalkthroughView.POSE_DISTANCE, 0, WalkthroughView.POSE_SPACING / 2f), posed[1].Transform.Position);
        Assert.NotNull(posed[0].GetComponentInChildren<SpriteRenderer>());
        Assert.Null(posed[1].GetComponentInChildren<SpriteRenderer>());
        Assert.All(posed, c => Assert.True(Vector3.Dot(c.Transform.Forward, -Vector3.UnitX) > 0.99f, $"{c.Name} faces {c.Transform.Forward}"));
        Assert.Equal(0, engine.Log.FailureCount);
        // Cell 0,0 is the corner of the outer wall, so there is no floor to stand on and the view
        // is refused.
        Assert.Throws<ArgumentException>(() => new WalkthroughView(0, 0, 0f).Feet(map));
    }

    /// <summary>
    /// An unreachable target counts as the longest possible path, so it can neither win a minimum
    /// nor pass as a chaser that came closer.
    /// </summary>
    private static float NavPathLength(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(from, to, path) ? path.Length : float.MaxValue;
    }

    [Fact]
    public void In_a_window_the_walkthrough_draws_a_lit_foggy_place_with_the_creature()
    {
        VirtualDisplay.Ensure();
        using var engine = NewEngine();
        // Declared after the engine, the window is disposed before it.
        using var window = new WindowHost(engine, new WindowOptions { OpenAudio = false });
        var runner = WalkthroughScene.Populate(MapLibrary.Get("Corridors"), 1, autopilot: true);
        var creature = engine.FindObjectOfType<NavMeshAgent>()!;
        // Stand the creature three metres ahead of the runner, near a lamp the light area has switched on.
        creature.Enabled = false;
        // Both the agent and the chaser are switched off, otherwise the creature could walk out of
        // the spot it is placed in.
        creature.GetComponent<Chaser>()!.Enabled = false;
        creature.Transform.Position = runner.Transform.Position + runner.Transform.Forward * 3f;
        // The autopilot set up by the populate call is replaced, so the runner stays put and the
        // creature remains ahead of it in the picture.
        InputSystem.For(engine).Source = new NullInputSource();
        var lit = WindowShot.LitShare(window, 20, "walkthrough-corridors");
        var stats = RenderWorld.Of(engine).LastFrame;
        Assert.True(stats.MeshDraws >= 3);
        // One flat creature is in the scene, so exactly one sprite is expected.
        Assert.Equal(1, stats.SpriteDraws);
        Assert.True(stats.LightsUsed >= 2);
        // Not blank: a fair part of the picture is lit.
        Assert.True(lit > 1 / 20.0, $"only {lit:P1} lit");
    }
}
