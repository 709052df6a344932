/*
 * Builds a grid of objects with five small components each, then lets BenchHarness time single
 * engine steps of a sixtieth of a second. Most of the components do a little transform or
 * arithmetic work; RoutineHost adds the coroutine load on half of the objects. After the run the
 * live routine count is checked before any figure is printed.
 */
using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;

namespace Korvane.Bench;

/// <summary>
/// The engine's own frame cost: 5,000 components doing light work and 500 live routines, stepped
/// headless on a manual clock.
/// </summary>
public static class EngineBenchmark
{
    private const int Objects = 1000;
    private const int ComponentsPerObject = 5;
    private const int Routines = 500;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 2000;
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        engine.Log.Enabled = false;
        using (engine.BeginConstruction())
        {
            for (var i = 0; i < Objects; i++)
            {
                var go = engine.CreateObject("Object" + i);
                // Rows of 40: object 85 stands at x 5, z 2.
                go.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
                go.AddComponent<Spinner>();
                go.AddComponent<Bobber>().Phase = i * 0.1f;
                go.AddComponent<Counter>();
                go.AddComponent<LateFollower>();
                var host = go.AddComponent<RoutineHost>();
                // The remaining hosts stay without a routine but still count as components.
                host.WantsRoutine = i < Routines;
            }
        }

        engine.Step(1.0 / 60.0);
        var result = BenchHarness.Measure(() => engine.Step(1.0 / 60.0), warmupFrames: 300, measuredFrames: frames);
        // A routine that had died or never started would make the frames look cheaper than they
        // should.
        if (engine.RoutineCount != Routines)
        {
            throw new InvalidOperationException($"Expected {Routines} live routines, found {engine.RoutineCount}.");
        }

        BenchHarness.Print("components", Objects * ComponentsPerObject);
        BenchHarness.Print("routines", engine.RoutineCount);
        BenchHarness.Print("frames", frames);
        BenchHarness.Print("frame-p99-ms", result.P99Ms);
        BenchHarness.Print("alloc-bytes-per-frame", result.AllocBytesPerFrame);
        BenchHarness.Print("frame-median-ms", result.MedianMs);
        return 0;
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Turns by the frame's delta time in radians, so one radian per second.
        /// </summary>
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Bobber : Component
    {
        public float Phase { get; set; }

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            // Only the height changes, within 0.25 either way, so objects keep their grid places.
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(Time.GameTime + Phase) * 0.25f, p.Z);
        }
    }

    private sealed class Counter : Component
    {
        public float Total { get; private set; }

        protected override void Update() => Total += Time.DeltaTime;
    }

    private sealed class LateFollower : Component
    {
        public Vector3 Seen { get; private set; }

        protected override void LateUpdate() => Seen = Transform.Position;
    }

    private sealed class RoutineHost : Component
    {
        /// <summary>
        /// One wait object shared by all hosts, so the endless loop doesn't create a new one on
        /// each pass.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.05f);

        public bool WantsRoutine { get; set; }

        public int Beats { get; private set; }

        protected override void Start()
        {
            if (WantsRoutine)
            {
                StartRoutine(Beat());
            }
        }

        /// <summary>
        /// Never finishes, which keeps the live count constant. It alternates between the null
        /// yield and the timed wait, so both ways of resuming are exercised.
        /// </summary>
        private IEnumerator Beat()
        {
            while (true)
            {
                Beats++;
                yield return null;
                Beats++;
                yield return Tick;
            }
        }
    }
}
