/*
 * Measures a whole engine step with colliders, agents and a character controller working together
 * in the generated maze. Setup builds the floor, the walls, the mesh, the runner and the enemies
 * from the same rows, then plays 120 frames so that measuring starts with the chase under way.
 * Frame is both that warm-up and the benchmark, and its angle and frame counter carry on from one
 * call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dreadrun.Platform;
using Dreadrun.Platform.Navigation;
using Dreadrun.Platform.Physics;

namespace Dreadrun.Bench;

/// <summary>
/// One frame of a chase in the 48 m maze: a box collider per wall cell, 30 agents each with a capsule, a trigger
/// sphere and a driven body walking to a runner whose controller circles the start, probing the ground every step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmark
{
    private Engine _engine = null!;
    private CharacterController _runner = null!;
    private readonly List<NavMeshAgent> _agents = new();
    private float _angle;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 3 });
        var rows = MazeMap.Rows();
        var ground = Layers.Define("Ground");
        var floor = new GameObject("Floor") { Layer = ground };
        // Centred half a metre down with a height of 1, the floor has its top at y 0, where the
        // walls begin.
        floor.Transform.Position = new Vector3(MazeMap.SIZE / 2f, -0.5f, MazeMap.SIZE / 2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(MazeMap.SIZE, 1, MazeMap.SIZE);
        for (var z = 0; z < rows.Length; z++)
        {
            for (var x = 0; x < rows[z].Length; x++)
            {
                if (rows[z][x] != '#') continue;
                var wall = new GameObject("Wall");
                // The half metre centres the box on its grid square: column 3 covers x 3 to 4.
                wall.Transform.Position = new Vector3(x + 0.5f, 1.5f, z + 0.5f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 1);
            }
        }
        new GameObject("Nav").AddComponent<NavMeshSurface>().Data = NavMeshBuilder.Build(new NavMeshBuildSource().AddGrid(rows, c => c == '#'));

        var runner = new GameObject("Runner") { Tag = "Runner" };
        runner.Transform.Position = new Vector3(2f, 1.1f, 2f);
        _runner = runner.AddComponent<CharacterController>();
        _runner.Radius = 0.4f;
        runner.AddComponent<GroundProbe>().Mask = 1 << ground;

        var random = new Random(5);
        // Draws squares until 30 enemies stand on floor; wall squares are skipped, and two enemies
        // may share a square.
        while (_agents.Count < 30)
        {
            var x = random.Next(MazeMap.SIZE);
            var z = random.Next(MazeMap.SIZE);
            if (rows[z][x] == '#') continue;
            var enemy = new GameObject("Enemy" + _agents.Count);
            enemy.Transform.Position = new Vector3(x + 0.5f, 1f, z + 0.5f);
            enemy.AddComponent<CapsuleCollider>().Radius = 0.3f;
            var sense = enemy.AddComponent<SphereCollider>();
            sense.Radius = 2f;
            sense.IsTrigger = true;
            enemy.AddComponent<Rigidbody>().UseGravity = false;
            var agent = enemy.AddComponent<NavMeshAgent>();
            agent.Radius = 0.3f;
            agent.BaseOffset = 1f;
            agent.Speed = 3f;
            _agents.Add(agent);
        }
        for (var i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        _engine.MakeCurrent();
        // Turning 0.05 radians for each 0.06 m step gives a circle of 1.2 m radius where no wall
        // is in the way, closed in about 126 frames.
        _angle += 0.05f;
        _runner.Move(new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * 0.06f);
        // Enemies re-target now and then, as the chase does.
        if (++_frame % 30 == 0)
            foreach (var agent in _agents) agent.SetDestination(_runner.Transform.Position);
        _engine.Step(1f / 60f);
    }

    private sealed class GroundProbe : Behaviour
    {
        public int Mask { get; set; }

        public bool Grounded { get; private set; }

        /// <summary>
        /// With the runner at its starting height of 1.1, the sphere's centre is at 0.1 and its
        /// radius of 0.3 reaches below the floor's top. The mask limits the check to the ground
        /// layer, so walls and enemies do not count.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Grounded = Platform.Physics.Physics.CheckSphere(Transform.Position - new Vector3(0, 1, 0), 0.3f, Mask);
    }
}
