using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;

namespace Korvane.Bench;

/// <summary>
/// Frame cost of physics at game scale: 30 walking capsules (with gravity, wandering between
/// random goals and casting a line of sight each) on a map of 2,000 boxes, ramps included.
/// Prints <c>name: value</c> lines. Options: <c>--frames N</c> (default 2000), <c>--seed N</c>.
/// Measured after a warm-up, so the tiered JIT has settled.
/// </summary>
public static class PhysicsBenchmark
{
    private const float Dt = 1f / 60f;

    // Enough frames for the tiered JIT to settle, so the numbers show the steady state.
    private const int WarmupFrames = 1500;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var frames = 2000;
        var seed = 7;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var f) && f > 0)
            {
                frames = f;
                i++;
            }
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s))
            {
                seed = s;
                i++;
            }
        }

        var engine = new GameEngine(new EngineOptions { Seed = seed });
        engine.Log.Enabled = false;
        var world = PhysicsWorld.For(engine);
        var random = new GameRandom(seed);
        BuildMap(engine, random);
        var walkers = new List<Wanderer>();
        for (var i = 0; i < 30; i++)
        {
            var go = engine.CreateObject("walker " + i);
            go.Transform.Position = new Vector3(random.Range(-80f, 80f), 12f, random.Range(-80f, 80f));
            var mover = go.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            mover.Height = 1.8f;
            var walker = go.AddComponent<Wanderer>();
            walker.Seed = seed + i;
            walkers.Add(walker);
        }

        for (var i = 0; i < walkers.Count; i++)
        {
            walkers[i].Target = walkers[(i + 1) % walkers.Count].Transform;
        }

        for (var i = 0; i < WarmupFrames; i++)
        {
            engine.Step(Dt);
        }

        var times = new double[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            engine.Step(Dt);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        Array.Sort(times);

        var rayMicros = MeasureRays(world, random);
        var grounded = walkers.Count(w => w.Mover.IsGrounded);
        Print("physics-colliders", world.ColliderCount);
        Print("physics-movers", walkers.Count);
        Print("frames", frames);
        Print("frame-median-ms", times[frames / 2]);
        Print("frame-p99-ms", times[Math.Min(frames - 1, (int)(frames * 0.99))]);
        Print("frame-max-ms", times[^1]);
        Print("alloc-bytes-per-frame", (double)allocated / frames);
        Print("gen0-collections", collections);
        Print("raycast-us", rayMicros);
        Print("movers-grounded", grounded);
        return 0;
    }

    /// <summary>A floor, scattered crates and walls of many sizes, some turned, and a few ramps.</summary>
    private static void BuildMap(GameEngine engine, GameRandom random)
    {
        AddBox(engine, new Vector3(0f, -0.5f, 0f), new Vector3(220f, 1f, 220f), Quaternion.Identity);
        for (var i = 1; i < 2000; i++)
        {
            var position = new Vector3(random.Range(-100f, 100f), 0f, random.Range(-100f, 100f));
            if (i % 20 == 0)
            {
                var pitch = random.Range(10f, 40f);
                AddBox(engine, position + new Vector3(0f, 1f, 0f), new Vector3(3f, 0.3f, 8f), Mathf.Euler(-pitch, random.Range(0f, 360f), 0f));
                continue;
            }

            var size = i % 7 == 0
                ? new Vector3(random.Range(4f, 12f), random.Range(2f, 5f), 0.3f)
                : new Vector3(random.Range(0.3f, 3f), random.Range(0.1f, 3f), random.Range(0.3f, 3f));
            AddBox(engine, position + new Vector3(0f, size.Y * 0.5f, 0f), size, Mathf.Euler(0f, random.Range(0f, 360f), 0f));
        }
    }

    private static void AddBox(GameEngine engine, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = engine.CreateObject("box");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static double MeasureRays(PhysicsWorld world, GameRandom random)
    {
        const int Rays = 100_000;
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(random.Range(-100f, 100f), random.Range(0.5f, 3f), random.Range(-100f, 100f));
            directions[i] = new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.2f), random.Range(-1f, 1f));
        }

        var clock = Stopwatch.StartNew();
        var hits = 0;
        for (var i = 0; i < Rays; i++)
        {
            hits += world.Raycast(origins[i], directions[i], out _, 80f) ? 1 : 0;
        }

        GC.KeepAlive(hits);
        return clock.Elapsed.TotalMilliseconds * 1000.0 / Rays;
    }

    private static void Print(string name, double value) =>
        Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    /// <summary>Walks towards random goals, falls under gravity and checks the line to a target each frame.</summary>
    private sealed class Wanderer : Component
    {
        private GameRandom? _random;
        private Vector3 _goal;
        private float _verticalSpeed;
        private int _stuckFrames;

        public int Seed { get; set; }

        public Transform? Target { get; set; }

        public CharacterMover Mover => GetComponent<CharacterMover>()!;

        protected override void Start()
        {
            _random = new GameRandom(Seed);
            PickGoal();
        }

        protected override void Update()
        {
            var mover = Mover;
            var position = Transform.Position;
            var toGoal = new Vector3(_goal.X - position.X, 0f, _goal.Z - position.Z);
            if (toGoal.LengthSquared() < 1f || _stuckFrames > 90)
            {
                PickGoal();
                _stuckFrames = 0;
            }

            var heading = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : Vector3.UnitX;
            var dt = Time.DeltaTime;
            _verticalSpeed = mover.IsGrounded ? -1f : _verticalSpeed - (9.81f * dt);
            var motion = (heading * (5f * dt)) + new Vector3(0f, _verticalSpeed * dt, 0f);
            mover.Move(motion);
            _stuckFrames = mover.Velocity.LengthSquared() < 1f ? _stuckFrames + 1 : 0;
            if (Target is not null)
            {
                PhysicsWorld.For(Engine).Linecast(position + new Vector3(0f, 1.5f, 0f), Target.Position + new Vector3(0f, 1.5f, 0f));
            }
        }

        private void PickGoal() => _goal = new Vector3(_random!.Range(-100f, 100f), 0f, _random.Range(-100f, 100f));
    }
}
