/*
 * Builds a seeded engine with a box map and capsules dropped onto it, times engine steps through
 * BenchHarness, and then times single raycasts in the same world. Run does the setup, the
 * measuring and the printing, while Wanderer supplies the load inside each step. One GameRandom
 * goes to the map builder, then places the walkers and then lays out the rays, so an added or
 * removed draw shifts all later ones. Each Wanderer picks its goals from a generator of its own.
 */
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
/// Argument: the number of measured frames (default 2000), taken after a warm-up long enough for the
/// tiered JIT to settle.
/// </summary>
public static class PhysicsBenchmark
{
    private const double Dt = 1.0 / 60.0;
    private const int Seed = 7;
    private const int Walkers = 30;

    // Enough frames for the tiered JIT to settle, so the numbers show the steady state.
    private const int WarmupFrames = 1500;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 2000;
        var engine = new GameEngine(new EngineOptions { Seed = Seed });
        engine.Log.Enabled = false;
        var world = PhysicsWorld.For(engine);
        var random = new GameRandom(Seed);
        BoxField.Build(engine, random);
        var walkers = new List<Wanderer>();
        for (var i = 0; i < Walkers; i++)
        {
            var go = engine.CreateObject("walker " + i);
            go.Transform.Position = new Vector3(random.Range(-80f, 80f), 12f, random.Range(-80f, 80f));
            var mover = go.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            mover.Height = 1.8f;
            var walker = go.AddComponent<Wanderer>();
            // Start builds the walker's generator from this value, so it must be set before Start
            // runs. Seed + i gives each walker a different run of goals.
            walker.Seed = Seed + i;
            walkers.Add(walker);
        }

        for (var i = 0; i < walkers.Count; i++)
        {
            // The walkers form a ring: with 30 of them, walker 29 targets walker 0. This needs a
            // second loop because the next walker must already exist.
            walkers[i].Target = walkers[(i + 1) % walkers.Count].Transform;
        }

        var result = BenchHarness.Measure(() => engine.Step(Dt), WarmupFrames, frames);
        var grounded = walkers.Count(w => w.Mover.IsGrounded);
        // Rejects a run whose timings would mean little: with fewer than 15 of the 30 on the
        // ground after the last frame, it throws before printing a figure.
        if (grounded < Walkers / 2)
        {
            throw new InvalidOperationException($"Only {grounded} of {Walkers} walkers stand on the ground: the map or the mover is broken.");
        }

        BenchHarness.Print("colliders", world.ColliderCount);
        BenchHarness.Print("movers", walkers.Count);
        BenchHarness.Print("movers-grounded", grounded);
        BenchHarness.Print("frames", frames);
        BenchHarness.Print("raycast-us", MeasureRays(world, random));
        BenchHarness.Print("frame-max-ms", result.MaxMs);
        BenchHarness.Print("frame-p99-ms", result.P99Ms);
        BenchHarness.Print("alloc-bytes-per-frame", result.AllocBytesPerFrame);
        BenchHarness.Print("frame-median-ms", result.MedianMs);
        return 0;
    }

    private static double MeasureRays(PhysicsWorld world, GameRandom random)
    {
        const int Rays = 100_000;
        // The rays are drawn before the clock starts, so the timed loop holds only raycasts and
        // not random number generation.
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

        // Using the hit count keeps the JIT from treating the loop's results as unused.
        GC.KeepAlive(hits);
        // Milliseconds to microseconds, then per ray: 50 ms for 100,000 rays gives 0.5.
        return clock.Elapsed.TotalMilliseconds * 1000.0 / Rays;
    }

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
            // A new goal is due within 1 m of the old one on the ground plane, or after more than
            // 90 slow frames in a row, about 1.5 s at 60 steps a second. toGoal is not recomputed,
            // so the new goal steers from the next frame on.
            if (toGoal.LengthSquared() < 1f || _stuckFrames > 90)
            {
                PickGoal();
                _stuckFrames = 0;
            }

            // Normalizing a zero vector gives NaN, so a walker standing exactly on its goal heads
            // along X instead.
            var heading = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : Vector3.UnitX;
            var dt = Time.DeltaTime;
            // On the ground a steady -1 keeps pressing the mover down; in the air the speed builds
            // by 9.81 * dt, about 0.16 per step at 60 steps a second.
            _verticalSpeed = mover.IsGrounded ? -1f : _verticalSpeed - (9.81f * dt);
            var motion = (heading * (5f * dt)) + new Vector3(0f, _verticalSpeed * dt, 0f);
            mover.Move(motion);
            _stuckFrames = mover.Velocity.LengthSquared() < 1f ? _stuckFrames + 1 : 0;
            if (Target is not null)
            {
                // The result is dropped on purpose: only the cost of the cast matters. It starts
                // from the position before this frame's move.
                PhysicsWorld.For(Engine).Linecast(position + new Vector3(0f, 1.5f, 0f), Target.Position + new Vector3(0f, 1.5f, 0f));
            }
        }

        private void PickGoal() => _goal = new Vector3(_random!.Range(-100f, 100f), 0f, _random.Range(-100f, 100f));
    }
}
