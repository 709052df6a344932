/*
 * Runs simulated missions one after another and turns them into printed measurements. Run reads
 * the arguments, then goes through map, bot, level and seed and collects what Play returns for
 * each mission; Report condenses one map and bot's list into keyed numbers. Play builds a fresh
 * engine, drives it through a PlayerBot frame by frame and watches hits and walking agents, and
 * asks Cause for a text when the mission is not won. The kill counts live in static members of
 * EnemySpawner, so Play reads them at the end of its own mission, before another one starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;
using Korvane.Game.Scenes;

namespace Korvane.Bench.Play;

/// <summary>
/// Plays levels of each map headless with a <see cref="NoviceBot"/> and prints, per map, how many
/// enemies got stuck (wanted to walk and moved under 0.5 m in 5 s), how many sniper hits landed in
/// the first 10 s, the bot's deaths and missions it could not finish in <see cref="MissionSeconds"/>
/// (counted as losses), what each level band (1–10, 11–50, 51–100) asks of the player (mean enemies,
/// hunters, snipers and the health the bot lost), and its win rates for those bands and all levels played.
/// Usage: play [MAP|all] [FIRST] [LAST] [--seeds N] [--bot novice|skilled] [--difficulty easy|normal|hard]; by default every map, levels 1 to 100, three seeds, both bots, normal. "play posts" runs
/// <see cref="SniperPostSurvey"/> instead.
/// </summary>
public static class PlayBenchmark
{
    /// <summary>
    /// Simulated seconds handed to each frame. The limits below are compared with the engine's game
    /// time, not the wall clock, so a slow machine does not change a mission's outcome.
    /// </summary>
    private const float Step = 1f / 30f;
    private const float MissionSeconds = 300f;
    private const float StuckWindow = 5f;
    private const float StuckDistance = 0.5f;
    private const float StartWindow = 10f;

    /// <summary>
    /// Returns 0 after a full run, 2 when no map matches, or the survey's own result for "posts".
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "posts")
        {
            return SniperPostSurvey.Run(args.Length > 1 ? args[1] : "all");
        }

        var positional = new List<string>();
        var seeds = 3;
        var bots = new[] { BotSkill.Novice, BotSkill.Skilled };
        var difficulty = Difficulty.Normal;
        for (var i = 0; i < args.Length; i++)
        {
            // An option whose value is missing or refused by its guard falls through to the
            // positional list. A lone "--seeds 0" is therefore looked up as a map called "--seeds"
            // and ends with exit code 2.
            switch (args[i])
            {
                case "--seeds" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0:
                    seeds = n;
                    i++;
                    break;
                case "--difficulty" when i + 1 < args.Length && Enum.TryParse<Difficulty>(args[i + 1], ignoreCase: true, out var d):
                    difficulty = d;
                    i++;
                    break;
                case "--bot" when i + 1 < args.Length:
                    // The value is consumed here even when it is neither name, in which case the
                    // bots chosen so far stay.
                    bots = args[++i] switch
                    {
                        "novice" => [BotSkill.Novice],
                        "skilled" => [BotSkill.Skilled],
                        _ => bots,
                    };
                    break;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        var which = positional.Count > 0 ? positional[0] : "all";
        // FIRST and LAST fall back separately, so "ProMap 40" plays levels 40 to 100. Both ends
        // are included.
        var first = positional.Count > 1 && int.TryParse(positional[1], CultureInfo.InvariantCulture, out var a) ? a : 1;
        var last = positional.Count > 2 && int.TryParse(positional[2], CultureInfo.InvariantCulture, out var b) ? b : 100;
        // A map can be named by its scene, in any case, or by its number; "all" must be in lower
        // case.
        var maps = MissionScene.Maps.Where(m => which == "all" || string.Equals(m.Scene, which, StringComparison.OrdinalIgnoreCase) || m.Map.ToString(CultureInfo.InvariantCulture) == which).ToArray();
        if (maps.Length == 0)
        {
            Console.Error.WriteLine("play: no map called " + which + " (Ddhust, ProMap, Stormen, 1-3 or all)");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        foreach (var (scene, _, map) in maps)
        {
            foreach (var skill in bots)
            {
                var results = new List<Outcome>();
                for (var level = first; level <= last; level++)
                {
                    for (var seed = 0; seed < seeds; seed++)
                    {
                        results.Add(Play(scene, map, level, seed, skill, difficulty));
                    }
                }

                // Any difficulty but normal becomes part of the name, such as ".hard", which keeps
                // its keys apart from those of a normal run.
                Report(difficulty == Difficulty.Normal ? scene : scene + "." + difficulty.ToString().ToLowerInvariant(), skill, results);
            }
        }

        // Real time for the whole batch, unlike the simulated seconds in the mission results.
        BenchHarness.Print("play-seconds", Math.Round(clock.Elapsed.TotalSeconds));
        return 0;
    }

    /// <summary>
    /// What one mission leaves behind once its engine is disposed. Seconds is simulated time, Cause
    /// is empty for a win, and HitsBy has an entry only for roles that did damage.
    /// </summary>
    private sealed record Outcome(int Level, int Seed, bool Won, int Stuck, int StartSniperHits, float Seconds, int Enemies, int Killed, float Health, int Hunters, int Snipers, float DrySeconds, string Cause, IReadOnlyDictionary<string, float> HitsBy);

    // The level bands the difficulty is shown for, so its rise with the level shows.
    private static readonly (int From, int To)[] Bands = { (1, 10), (11, 50), (51, 100) };

    /// <summary>
    /// These must match the strings Role returns, because they are the keys looked up in HitsBy; a
    /// role missing here would be left out of the damage figures.
    /// </summary>
    private static readonly string[] Roles = { "hunter", "sniper", "enemy" };

    /// <summary>
    /// Needs at least one result, since Average throws on an empty list; the bands below check that
    /// for themselves.
    /// </summary>
    private static void Report(string scene, BotSkill skill, List<Outcome> results)
    {
        var name = scene.ToLowerInvariant();
        var bot = skill.Name;
        // The share of missions won: 2 of 3 gives 0.667. No missions gives NaN, so that "not
        // played" is not read as "lost them all".
        static double Rate(IEnumerable<Outcome> o)
        {
            var list = o.ToList();
            return list.Count == 0 ? double.NaN : Math.Round(list.Count(x => x.Won) / (double)list.Count, 3);
        }

        foreach (var r in results.Where(r => !r.Won || r.Stuck > 0 || r.StartSniperHits > 0))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {scene} {bot} level {r.Level} seed {r.Seed}: {(r.Won ? "won" : "lost")} in {r.Seconds:0} s, killed {r.Killed}/{r.Enemies}, health {r.Health:0}, dry {r.DrySeconds:0} s, stuck {r.Stuck}, start sniper hits {r.StartSniperHits}{(r.Won ? "" : ": " + r.Cause)}"));
        }

        var prefix = name + "." + bot;
        BenchHarness.Print(prefix + ".missions", results.Count);
        BenchHarness.Print(prefix + ".stuck-enemies", results.Sum(r => r.Stuck));
        BenchHarness.Print(prefix + ".start-sniper-hits", results.Sum(r => r.StartSniperHits));
        BenchHarness.Print(prefix + ".mean-seconds", Math.Round(results.Average(r => r.Seconds), 1));
        // A lost mission is a death below one point of health and a timeout otherwise, so these
        // two counts add up to the losses.
        BenchHarness.Print(prefix + ".deaths", results.Count(r => !r.Won && r.Health < 1f));
        BenchHarness.Print(prefix + ".timeouts", results.Count(r => !r.Won && r.Health >= 1f));
        foreach (var (from, to) in Bands)
        {
            // What the level asks of the player: enemies, how many hunt from the start, how many
            // keep a sniper's post, and the share of its health the bot lost.
            var band = results.Where(r => r.Level >= from && r.Level <= to).ToList();
            // A band outside the played range prints nothing. With levels 1 to 40 the last band is
            // skipped and 11–50 averages just the levels up to 40.
            if (band.Count == 0)
            {
                continue;
            }

            var key = string.Create(CultureInfo.InvariantCulture, $"{prefix}.band-{from}-{to}");
            BenchHarness.Print(key + ".mean-enemies", Math.Round(band.Average(r => r.Enemies), 2));
            BenchHarness.Print(key + ".mean-hunters", Math.Round(band.Average(r => r.Hunters), 2));
            BenchHarness.Print(key + ".mean-snipers", Math.Round(band.Average(r => r.Snipers), 2));
            // A role that did no damage in a mission counts as 0 there, so 30 points in one of
            // three missions shows as 10.
            foreach (var role in Roles)
            {
                // Who takes the health: a mission's damage by the attacker's role, per mission.
                BenchHarness.Print(key + ".damage-by-" + role, Math.Round(band.Average(r => r.HitsBy.GetValueOrDefault(role)), 1));
            }

            // Health is floored at 0 before the subtraction: a last hit that leaves -12 counts as
            // 100 lost, not 112.
            BenchHarness.Print(string.Create(CultureInfo.InvariantCulture, $"{name}.{bot}-health-lost-{from}-{to}"), Math.Round(band.Average(r => 100f - Math.Max(0f, r.Health)), 1));
            BenchHarness.Print(string.Create(CultureInfo.InvariantCulture, $"{name}.{bot}-win-rate-{from}-{to}"), Rate(band));
        }

        // Taken over the missions themselves, not as the mean of the first two bands' rates, which
        // would give the ten levels of the first band the weight of forty.
        BenchHarness.Print(name + "." + bot + "-win-rate-1-50", Rate(results.Where(r => r.Level <= 50)));
        BenchHarness.Print(name + "." + bot + "-dry-seconds", Math.Round(results.Average(r => r.DrySeconds), 2));
        BenchHarness.Print(name + "." + bot + "-win-rate", Rate(results));
    }

    private static Outcome Play(string scene, int map, int level, int seed, BotSkill skill, Difficulty difficulty)
    {
        // The same level, map and seed give the same engine seed, whichever bot plays. Level 2,
        // map 1, seed 1 gives 62 + 1 + 7919 = 7982. For levels 1 to 100 the first two terms stay
        // below 7919, so runs with different seeds do not share a number.
        using var engine = new GameEngine(new EngineOptions { Seed = (level * 31) + map + (seed * 7919) });
        engine.Log.Enabled = false;
        // Level, map and difficulty are stored before the scene is loaded, so they are in place
        // when its objects start.
        engine.Settings.SetInt("currentLevel", level);
        engine.Settings.SetInt("currentMap", map);
        DifficultySetting.Set(engine.Settings, difficulty);
        engine.Settings.SetInt("shownMsg" + (2 + map).ToString(CultureInfo.InvariantCulture), 1);
        // The bot draws from its own random sequence, apart from the engine's. It can be added
        // before the scene exists, because its Poll just releases the keys while there is no
        // controller.
        var bot = new PlayerBot(engine, skill, (level * 131) + (map * 17) + seed) { Trace = Environment.GetEnvironmentVariable("KORVANE_PLAY_VERBOSE") == "1" };
        engine.Input.AddSource(bot);
        GameScenes.Register(engine);
        engine.Scenes.LoadSceneNow(scene);
        // One frame passes before the controller is looked up. The mission clock starts after it,
        // so this frame is not counted.
        engine.BeginFrame(Step);
        engine.EndFrame();

        // A scene without a controller or player stops the whole benchmark instead of being
        // counted as a loss.
        var controller = GameController.InstanceIn(engine) ?? throw new InvalidOperationException(scene + " has no mission controller");
        var player = controller.FPSPlayerComponent ?? throw new InvalidOperationException(scene + " has no player");
        var start = engine.Time.GameTime;
        var sniperHits = 0;
        var lastHit = "nothing";
        var hitsBy = new Dictionary<string, float>(StringComparer.Ordinal);
        var verbose = Environment.GetEnvironmentVariable("KORVANE_PLAY_VERBOSE") == "1";
        player.Damaged += (amount, attacker) =>
        {
            if (verbose && attacker?.GetComponent<NpcAi>() is { } ai)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {engine.Time.GameTime - start,6:0.0} s hit {amount:0.0} by {(ai.IsSniper ? "sniper" : ai.huntPlayer ? "hunter" : "enemy")} at {Vector3.Distance(attacker.Transform.Position, player.Transform.Position):0} m, hp {player.hitPoints:0}"));
            }

            // Damage without an NpcAi behind it still lowers the player's health but is credited
            // to no role, so the sum by role can be less than the health lost.
            if (attacker?.GetComponent<NpcAi>() is { } by)
            {
                var role = Role(by);
                lastHit = string.Create(CultureInfo.InvariantCulture, $"{role} at {Vector3.Distance(attacker.Transform.Position, player.Transform.Position):0} m");
                hitsBy[role] = hitsBy.GetValueOrDefault(role) + amount;
            }

            if (attacker?.GetComponent<NpcAi>() is { IsSniper: true } && engine.Time.GameTime - start < StartWindow)
            {
                sniperHits++;
            }
        };

        if (verbose)
        {
            // Hooks the enemies present at the start; one created later is not traced.
            foreach (var damage in engine.FindObjectsOfType<NpcDamage>())
            {
                damage.Damaged += (amount, _) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {engine.Time.GameTime - start,6:0.0} s enemy hit {amount:0.0}, left {damage.hitPoints:0}"));
            }
        }

        // Counted before the mission loop runs. A sniper that also hunts counts as a sniper, the
        // same precedence as in Role.
        var hunters = engine.FindObjectsOfType<NpcAi>().Count(ai => ai.huntPlayer && !ai.IsSniper);
        var snipers = engine.FindObjectsOfType<NpcAi>().Count(ai => ai.IsSniper);
        // For each agent that wants to walk, the place and time its current stretch began. The set
        // beside it counts an agent once, however often it gets stuck.
        var watch = new Dictionary<NavAgent, (Vector3 From, float Since)>();
        var stuck = new HashSet<NavAgent>();
        var nextSample = 0f;
        // The time limit is tested between frames; reaching it leaves isGameover false, which
        // makes the mission a loss below.
        while (!controller.isGameover && engine.Time.GameTime - start < MissionSeconds)
        {
            engine.BeginFrame(Step);
            engine.EndFrame();
            var now = engine.Time.GameTime;
            // The checks below run about every half second of game time, or 15 frames; the frames
            // between are just simulated.
            if (now < nextSample)
            {
                continue;
            }

            nextSample = now + 0.5f;
            // Half seconds modulo 40 is zero once in 20 s, for example at 20.1 s, where 40.2 is
            // cut to 40.
            if (verbose && ((int)(now * 2f)) % 40 == 0)
            {
                foreach (var ai in engine.FindObjectsOfType<NpcAi>())
                {
                    if (ai.State != NpcState.Dead && Vector3.Distance(ai.Transform.Position, player.Transform.Position) < 40f)
                    {
                        var attack = ai.GetComponent<NpcAttack>()!;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {now - start,6:0.0} s near: {(ai.IsSniper ? "sniper" : ai.huntPlayer ? "hunter" : "enemy")} {ai.State} sees {ai.CanSeePlayer} afar {ai.FiresFromAfar} shots {attack.ShotsFired} hits {attack.Hits} at {Vector3.Distance(ai.Transform.Position, player.Transform.Position):0} m, hp {ai.GetComponent<NpcDamage>()!.hitPoints:0}"));
                    }
                }
            }

            foreach (var agent in NavService.For(engine).Agents)
            {
                var wants = agent.HasDestination && !agent.Arrived;
                var position = agent.Transform.Position;
                // Forgetting an agent that stands by choice keeps its waiting time from counting
                // once it sets off again.
                if (!wants)
                {
                    watch.Remove(agent);
                    continue;
                }

                if (!watch.TryGetValue(agent, out var w))
                {
                    watch[agent] = (position, now);
                    continue;
                }

                // Distance is measured from the start of the stretch, not from the last sample. A
                // slow walker gaining 0.2 m a sample is at 0.6 m by the third and starts afresh,
                // while one jittering on the spot never gets far enough and is marked after the
                // window.
                if (Vector3.Distance(position, w.From) >= StuckDistance)
                {
                    watch[agent] = (position, now);
                }
                else if (now - w.Since >= StuckWindow)
                {
                    stuck.Add(agent);
                }
            }
        }

        // Game over also comes with the player's death, so a win needs both the end of the mission
        // and a living player.
        var won = controller.isGameover && !player.IsDead;
        if (verbose && !won)
        {
            foreach (var ai in engine.FindObjectsOfType<NpcAi>())
            {
                if (ai.State != NpcState.Dead)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  left: {(ai.IsSniper ? "sniper" : ai.huntPlayer ? "hunter" : "enemy")} {ai.State} at {ai.Transform.Position:0.0}, player at {player.Transform.Position:0.0}, {Vector3.Distance(ai.Transform.Position, player.Transform.Position):0} m"));
                }
            }
        }

        // The cause is worked out while the engine is still alive, because it searches the scene
        // for enemies and drops.
        var cause = won ? string.Empty : Cause(engine, controller, player, lastHit, hitsBy);
        return new Outcome(level, seed, won, stuck.Count, sniperHits, engine.Time.GameTime - start, EnemySpawner.enemiesShouldDie, EnemySpawner._killedEnemies, player.hitPoints, hunters, snipers, bot.DrySeconds, cause, hitsBy);
    }

    private static string Role(NpcAi ai) => ai.IsSniper ? "sniper" : ai.huntPlayer ? "hunter" : "enemy";

    /// <summary>Why a mission was lost: who killed the bot, or what was left when the clock ran out and with what.</summary>
    private static string Cause(GameEngine engine, GameController controller, Korvane.FpsKit.Player.FpsPlayer player, string lastHit, Dictionary<string, float> hitsBy)
    {
        // Largest share first, for example "hunter 62, sniper 30".
        var damage = string.Join(", ", hitsBy.OrderByDescending(p => p.Value).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value:0}")));
        if (player.IsDead)
        {
            return "died, last hit by " + lastHit + "; damage " + damage;
        }

        // Clip and reserve together; zero decides the wording "out of rounds" at the end, although
        // it is the clock that stopped the mission.
        var rounds = controller.bulletsLeft + controller.ammoLeft;
        var drops = engine.FindObjectsOfType<Korvane.FpsKit.Weapons.AmmoDrop>().Length;
        var physics = Korvane.Engine.Physics.PhysicsWorld.For(engine);
        var eye = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        var nav = NavService.For(engine);
        var left = new List<string>();
        foreach (var ai in engine.FindObjectsOfType<NpcAi>())
        {
            if (ai.State == NpcState.Dead)
            {
                continue;
            }

            var at = ai.Transform.Position;
            // In sight means that nothing blocks the line, or that the first thing hit belongs to
            // this same enemy. The hit is looked at only when the line was blocked.
            var seen = !physics.Linecast(eye, ai.EyePosition, out var hit, NpcLayers.ShotMask) || ReferenceEquals(hit.Collider.GetComponentInParent<NpcAi>(), ai);
            // Sight and reach are reported separately, as an enemy on a roof can be visible and
            // still have no way to it on the walk grid.
            var reachable = nav.Grid.IsReachable(player.Transform.Position, at);
            left.Add(string.Create(CultureInfo.InvariantCulture, $"{Role(ai)} {ai.State} at ({at.X:0},{at.Y:0},{at.Z:0}) {Vector3.Distance(at, player.Transform.Position):0} m, {at.Y - player.Transform.Position.Y:0} m up, {(seen ? "in sight" : "hidden")}, {(reachable ? "reachable" : "unreachable")}, hp {ai.GetComponent<NpcDamage>()?.hitPoints ?? 0:0}"));
        }

        // Drops are listed with their reachability to show whether a bot short of rounds could
        // have walked to more.
        foreach (var drop in engine.FindObjectsOfType<Korvane.FpsKit.Weapons.AmmoDrop>())
        {
            var at = drop.Transform.Position;
            left.Add(string.Create(CultureInfo.InvariantCulture, $"drop at ({at.X:0},{at.Y:0},{at.Z:0}) {Vector3.Distance(at, player.Transform.Position):0} m, {(nav.Grid.IsReachable(player.Transform.Position, at) ? "reachable" : "unreachable")}"));
        }

        var what = rounds == 0 ? "out of rounds" : "time out";
        return string.Create(CultureInfo.InvariantCulture, $"{what} ({rounds} rounds, {drops} drops lying, health {player.hitPoints:0}, damage {damage}); left: {string.Join("; ", left)}");
    }
}
