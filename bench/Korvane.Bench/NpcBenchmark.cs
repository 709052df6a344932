/*
 * Sets up a seeded fight on the BoxField map and measures whole engine steps with BenchHarness.
 * Run builds the map, places the player and a ring of hunters on whatever surface Drop finds, and
 * then only steps the engine; Wanderer moves the player from inside those steps. Afterwards it
 * reads counters from the hunters and the navigation service, both as figures to print and as
 * proof that there was a fight. The same seed feeds the engine and the map, so changing the order
 * of random draws changes the scene.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Player;

namespace Korvane.Bench;

/// <summary>
/// Frame cost of the enemies at game scale: 24 hunters (the kit's template, figure and animation
/// included) chasing, seeing and shooting a wandering player on a map of 2,000 boxes, ramps
/// included. The player cannot die, so the fight goes on. Arguments: the number of measured frames
/// (default 2000), taken after a warm-up long enough for the tiered JIT to settle, and
/// --hunters N (default 24) to see how the cost grows with the crowd.
/// </summary>
public static class NpcBenchmark
{
    private const double Dt = 1.0 / 60.0;
    private const int Seed = 11;
    private const int DefaultHunters = 24;
    private const int WarmupFrames = 3000;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) && f > 0 ? f : 2000;
        var at = Array.IndexOf(args, "--hunters");
        // A missing, unreadable or non-positive value after the switch falls back to the default.
        var hunters = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var h) && h > 0 ? h : DefaultHunters;
        var engine = new GameEngine(new EngineOptions { Seed = Seed });
        engine.Log.Enabled = false;
        var world = PhysicsWorld.For(engine);
        var random = new GameRandom(Seed);
        BoxField.Build(engine, random);
        // The boxes have just been placed, and the Drop calls below cast rays against them, so the
        // physics world has to take over their transforms first.
        world.SyncTransforms();

        var player = MakePlayer(engine, Drop(world, new Vector3(0f, 20f, 0f)));
        var template = EnemyTemplates.Hunter();
        var enemies = new List<NpcAi>();
        for (var i = 0; i < hunters; i++)
        {
            // Spreads the hunters evenly around the middle: with 24 of them they are 15 degrees
            // apart.
            var angle = i * MathF.PI * 2f / hunters;
            // Each axis draws its own radius, so a hunter may stand a little off its angle, but
            // still starts between 35 and 80 from the centre.
            var spot = Drop(world, new Vector3(MathF.Cos(angle) * random.Range(35f, 80f), 20f, MathF.Sin(angle) * random.Range(35f, 80f)));
            var enemy = engine.Instantiate(template, spot, Mathf.Euler(0f, random.Range(0f, 360f), 0f));
            enemies.Add(enemy.GetComponent<NpcAi>()!);
        }

        var damageTaken = 0.0;
        // Subscribed before the first step, so the sum includes damage from the warm-up.
        player.Damaged += (amount, _) => damageTaken += amount;
        var nav = NavService.For(engine);
        engine.Step(Dt);
        var result = BenchHarness.Measure(() => engine.Step(Dt), WarmupFrames, frames);

        var grid = nav.Grid;
        var shots = 0;
        var hits = 0;
        var fighting = 0;
        // The shot and hit totals are running counts that include the warm-up, while the sight
        // count is a snapshot after the last frame.
        foreach (var enemy in enemies)
        {
            var attack = enemy.GetComponent<NpcAttack>()!;
            shots += attack.ShotsFired;
            hits += attack.Hits;
            fighting += enemy.CanSeePlayer ? 1 : 0;
        }

        // Without shots or paths the frames would have measured idle hunters, so the run fails
        // rather than print a flattering figure.
        if (shots == 0 || nav.PathsServed == 0)
        {
            throw new InvalidOperationException($"The hunters fired {shots} shots and asked for {nav.PathsServed} paths: the fight never happened.");
        }

        BenchHarness.Print("npcs", enemies.Count);
        BenchHarness.Print("colliders", world.ColliderCount);
        BenchHarness.Print("nav-nodes", grid.NodeCount);
        BenchHarness.Print("nav-cell-m", grid.CellSize);
        BenchHarness.Print("nav-build-ms", nav.LastBuildMilliseconds);
        BenchHarness.Print("paths-served", nav.PathsServed);
        BenchHarness.Print("shots", shots);
        BenchHarness.Print("hits", hits);
        BenchHarness.Print("npcs-seeing-player", fighting);
        BenchHarness.Print("player-damage-taken", damageTaken);
        BenchHarness.Print("frames", frames);
        BenchHarness.Print("frame-max-ms", result.MaxMs);
        BenchHarness.Print("frame-p99-ms", result.P99Ms);
        BenchHarness.Print("alloc-bytes-per-frame", result.AllocBytesPerFrame);
        BenchHarness.Print("frame-median-ms", result.MedianMs);
        return 0;
    }

    /// <summary>
    /// Casts a ray straight down and returns the first surface, which may be the top of a box. If
    /// nothing is hit within 100, the point is put at height 0.
    /// </summary>
    private static Vector3 Drop(PhysicsWorld world, Vector3 from) =>
        world.Raycast(from, -Vector3.UnitY, out var hit, 100f) ? hit.Point : new Vector3(from.X, 0f, from.Z);

    private static FpsPlayer MakePlayer(GameEngine engine, Vector3 feet)
    {
        var go = engine.CreateObject("Player");
        go.Tag = "Player";
        go.Transform.Position = feet;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        // Half the height, so the mover's body begins at the object's position, which is the feet.
        mover.Center = new Vector3(0f, 0.9f, 0f);
        var eyes = engine.CreateObject("Eyes", go.Transform);
        eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eyes.AddComponent<Camera>();
        var player = go.AddComponent<FpsPlayer>();
        player.hitPoints = 1e9f;
        go.AddComponent<Wanderer>();
        return player;
    }

    /// <summary>Walks between random goals near the middle, making footstep noises.</summary>
    private sealed class Wanderer : Component
    {
        private GameRandom? _random;
        private Vector3 _goal;
        /// <summary>
        /// Consecutive frames slower than 1 unit per second; a single faster frame sets it back to
        /// 0.
        /// </summary>
        private int _stuckFrames;
        private float _nextStep;

        protected override void Start()
        {
            // Its own generator keeps the player's goals independent of how often other code draws
            // numbers.
            _random = new GameRandom(Seed * 3);
            PickGoal();
        }

        protected override void Update()
        {
            var mover = GetComponent<CharacterMover>()!;
            var position = Transform.Position;
            var toGoal = new Vector3(_goal.X - position.X, 0f, _goal.Z - position.Z);
            // Squared length, so the goal counts as reached within 1 unit on the ground plane.
            // More than 90 slow frames, about 1.5 s, also bring a new goal, which frees a player
            // caught on a box. The heading below still uses the old vector; the new goal counts
            // from the next frame.
            if (toGoal.LengthSquared() < 1f || _stuckFrames > 90)
            {
                PickGoal();
                _stuckFrames = 0;
            }

            // Normalizing a near-zero vector would give NaN or a meaningless direction, so a fixed
            // one is used.
            var heading = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : Vector3.UnitX;
            mover.SimpleMove(heading * 3f);
            _stuckFrames = mover.Velocity.LengthSquared() < 1f ? _stuckFrames + 1 : 0;
            // One noise about every 27 frames at this step, beginning with the first update.
            if (Time.GameTime >= _nextStep)
            {
                _nextStep = Time.GameTime + 0.45f;
                NoiseBus.For(Engine).Emit(position, 8f, GameObject);
            }
        }

        private void PickGoal() => _goal = new Vector3(_random!.Range(-30f, 30f), 0f, _random.Range(-30f, 30f));
    }
}
