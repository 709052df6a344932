/*
 * Fills a mission with enemies when the scene starts and, with AutoSpawn set, adds more on a
 * timer. Awake zeroes the counters and takes the target from MissionSetup; Start then runs Spawn
 * once per required enemy. Each Spawn settles whether the enemy is a hunter, finds a zone, places
 * the template, sets role and tuning, and only then enters the enemy in the lists and counts. The
 * hunter choice travels to Place and ApplyRole through the field isEnemyHunter, so it must be made
 * before either runs. Deaths return through the Died event, which moves the counters and may turn
 * a survivor into a hunter.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Maps;

namespace Korvane.Game.Mission;

/// <summary>
/// Decides how many enemies a level has, places them in the map's spawn zones away from the
/// player's start, gives each its role and keeps the counts the mission controller reads.
/// </summary>
public sealed class EnemySpawner : Component
{
    private const int ZoneTries = 47;

    /// <summary>
    /// Thread-static, as are the two counters below: each thread has its own copy, which starts at
    /// zero. Awake sets this one from the mission setup, and the hunter quota and the zone choice
    /// both depend on it.
    /// </summary>
    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    [ThreadStatic]
    public static int enemiesShouldDie;
    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    [ThreadStatic]
    public static int _aliveEnemies;
    [SuppressMessage("Usage", "CA2211", Justification = "Class-wide state the scenes read and write by this name.")]
    [ThreadStatic]
    public static int _killedEnemies;

    /// <summary>
    /// Runs once, before the class is first used, and hands ClassState a reset for the counters.
    /// Because they are thread-static, the reset clears only the copies of the thread that runs it.
    /// </summary>
    static EnemySpawner() => ClassState.Register(static () =>
    {
        enemiesShouldDie = 0;
        _aliveEnemies = 0;
        _killedEnemies = 0;
    });

    /// <summary>
    /// Least distance from the player's start to a zone's centre; a zone at exactly this distance
    /// is accepted.
    /// </summary>
    public float distanceRange = 50f;
    public bool AutoSpawn;

    /// <summary>Entry 0: the ordinary enemy; entry 1: the hunter.</summary>
    public ObjectTemplate[]? EnemiesPrefabsToSpawn;

    /// <summary>The 24 spawn zones.</summary>
    public GameObject[] SubSpawner = Array.Empty<GameObject>();

    public List<NpcAi> npcAIs = new();
    public float TimeSpawn = 3f;
    /// <summary>
    /// Cap on spawned objects that are not yet destroyed. A dead enemy whose object still exists
    /// counts towards it.
    /// </summary>
    public int MaxObject = 10;
    public string PlayerTag = "Player";
    public bool PlayerEnter = true;
    public float timetemp;
    public bool isEnemyHunter;
    public List<GameObject> spawnList = new();
    public bool OnActive;
    public int pureProductLevel;
    /// <summary>
    /// Hunter places handed out since Awake. OnEnemyDied does not lower it; a lost hunter is
    /// replaced by VerifyNextHunter instead.
    /// </summary>
    public int _aliveHunters;
    /// <summary>
    /// Zones already used. FindZone passes over them, so enemies spread across the map until no
    /// free zone is left.
    /// </summary>
    public List<int> pointsSpawnedsLog = new();
    public int currentLevel;

    /// <summary>The mission this scene plays, shared with the controller.</summary>
    public MissionSetup? setup;

    private readonly List<GameObject> _players = new();
    private Vector3? _startPosition;

    /// <summary>The enemy count for a level on map 1: a product of its digits, at least 4.</summary>
    public int CalcProduct(int num)
    {
        var count = Product(num, out var pure);
        pureProductLevel = pure;
        return count;
    }

    /// <summary>The enemies a level requires on a map: map 2 has one fewer, map 3 one more.</summary>
    public static int RequiredFor(int level, int map, out int pure) =>
        Product(level, out pure) - (map == 2 ? 1 : 0) + (map == 3 ? 1 : 0);

    /// <summary>
    /// Levels 1 and 6 have fixed counts and leave pure at 0; for other levels pure is the count
    /// before the minimum of 4 is applied.
    /// </summary>
    private static int Product(int num, out int pure)
    {
        // Taken before the doubling below, so level 7 counts as one digit although its digits are
        // then read from 14.
        var len = num.ToString(CultureInfo.InvariantCulture).Length;
        pure = 0;
        if (num == 1)
        {
            return 4;
        }

        if (num == 6)
        {
            return 10;
        }

        if (num <= 15)
        {
            num = unchecked(num * 2);
        }

        var product = 1;
        for (var rest = num; rest != 0; rest /= 10)
        {
            var digit = rest % 10;
            // Zeros and ones are skipped: a zero would wipe out the product and a one would not
            // change it.
            if (digit is not (0 or 1))
            {
                product = unchecked(product * digit);
            }
        }

        // Only the product's last digit counts, which keeps the result small. Level 7 becomes 14,
        // product 4, plus one digit gives 5. Level 99 has product 81, so 1 plus two digits gives
        // 3, raised to 4.
        pure = (product % 10) + len;
        return Math.Max(pure, 4);
    }

    /// <summary>The first zone tried for the next enemy, from the count and the enemies alive.</summary>
    public static int StartingZone(int required, int alive, int level)
    {
        // With 5 required and 2 alive this is 2 + 2 + 1 = 5. The alive part repeats every four
        // enemies, so successive spawns begin their search at different zones.
        var s = ((required - 3) % 9) + ((9 * alive) % 4) + 1;
        if (s >= 2 && required % 3 == 0)
        {
            s = MapLoader.RequiredZones - s;
        }

        // A required count below 3 can make the sum negative, and a negative remainder could not
        // serve as a zone index.
        s = Math.Abs(s);
        if (level < 25)
        {
            return s % MapLoader.RequiredZones;
        }

        // 64-bit so that high levels cannot overflow; below level 46,330 this equals the 32-bit result.
        return (int)((((long)level + s) * level) % MapLoader.RequiredZones);
    }

    /// <summary>
    /// A negative number gives an empty array, and a refused spawn leaves null in its slot. Each
    /// call sees the counts and used zones left by the one before.
    /// </summary>
    public GameObject?[] Spawn(int number)
    {
        var results = new GameObject?[Math.Max(0, number)];
        for (var i = 0; i < results.Length; i++)
        {
            results[i] = Spawn();
        }

        return results;
    }

    /// <summary>
    /// Returns null when there are no templates or the cap is reached; nothing is then placed or
    /// added to the lists.
    /// </summary>
    public GameObject? Spawn()
    {
        var count = 0;
        foreach (var spawned in spawnList)
        {
            if (!spawned.IsDestroyed)
            {
                count++;
            }
        }

        var quota = HunterQuota.Calc(currentLevel, enemiesShouldDie, Engine.Random);
        Log.Line($"Hunters quota {quota}");
        if (_aliveHunters < quota)
        {
            _aliveHunters++;
            isEnemyHunter = true;
        }
        else
        {
            isEnemyHunter = false;
        }

        if (EnemiesPrefabsToSpawn is null || count >= MaxObject)
        {
            return null;
        }

        GameObject enemy;
        if (SubSpawner.Length > 0)
        {
            Log.Line($"Enemies should die {enemiesShouldDie}, alive {_aliveEnemies}");
            // Uses the alive count before this enemy is added, so the first enemy of a mission is
            // placed with 0 alive.
            var s = StartingZone(enemiesShouldDie, _aliveEnemies, currentLevel);
            Log.Line($"Starting spawn zone {s}");
            s = FindZone(s);
            pointsSpawnedsLog.Add(s);
            var zoneObject = SubSpawner[s];
            enemy = Place(zoneObject.Transform);
            var zone = zoneObject.GetComponent<SubEnemySpawner>();
            ApplyRole(enemy, zone);
        }
        else
        {
            enemy = Place(Transform);
            Log.Line("Spawned inside the spawner's own box");
        }

        // Comes after the role is set and must run once per enemy: it multiplies damage and burst
        // pause, so a second call would compound them.
        EnemyTuning.Apply(enemy, EnemyTuning.For(currentLevel, DifficultySetting.Get(Engine.Settings), LateEnemyDamage()));
        if (Part<NpcDamage>(enemy) is { } damage)
        {
            damage.Died += OnEnemyDied;
        }

        if (Part<NpcAi>(enemy) is { } ai)
        {
            npcAIs.Add(ai);
        }

        _aliveEnemies++;
        Log.Line($"Alive enemies {_aliveEnemies}");
        spawnList.Add(enemy);
        return enemy;
    }

    /// <summary>The map's own late damage factor; 1 for a scene the map table does not know.</summary>
    private float LateEnemyDamage() =>
        setup is { } s && MapTable.For(Engine).ByNumber(s.Map) is { } map ? map.LateEnemyDamage : 1f;

    /// <summary>
    /// A setup assigned beforehand is kept. Start relies on this having run, since it reads the
    /// setup without a null check.
    /// </summary>
    protected override void Awake()
    {
        _aliveEnemies = 0;
        _killedEnemies = 0;
        _aliveHunters = 0;
        setup ??= MissionSetup.For(GameObject.Scene);
        enemiesShouldDie = setup.RequiredEnemies;
        pureProductLevel = setup.PureProduct;
    }

    protected override void Start()
    {
        Log.Line($"pureProductLevel {pureProductLevel}");
        Log.Line($"enemiesShouldDie {enemiesShouldDie}");
        // Must precede Spawn, which reads the level for the hunter quota, the starting zone and
        // the tuning.
        currentLevel = setup!.Level;
        Spawn(enemiesShouldDie);

        // A box for each enemy placed, made now so that a kill makes none.
        AmmoDropPool.For(Engine).Prepare(Math.Max(1, enemiesShouldDie));
        timetemp = Time.GameTime;
    }

    /// <summary>
    /// With PlayerEnter set, timed spawns need a tagged player closer than the spawner's X scale;
    /// otherwise the spawner is active every frame.
    /// </summary>
    protected override void Update()
    {
        OnActive = false;
        if (PlayerEnter)
        {
            _players.Clear();
            Engine.FindObjectsWithTag(PlayerTag, _players);
            var reach = Transform.LocalScale.X;
            foreach (var player in _players)
            {
                if (Vector3.Distance(Transform.Position, player.Transform.Position) < reach)
                {
                    OnActive = true;
                }
            }

            if (!OnActive)
            {
                return;
            }
        }
        else
        {
            OnActive = true;
        }

        if (AutoSpawn && Time.GameTime > timetemp + TimeSpawn)
        {
            Spawn();
            Log.Line("Timed spawn");
            // Moves on even when Spawn returned null, so a refused spawn is tried again only after
            // another TimeSpawn seconds.
            timetemp = Time.GameTime;
        }
    }

    /// <summary>
    /// Walks forward from the start zone, wrapping round, to the first one that is unused and far
    /// enough from the player's start.
    /// </summary>
    private int FindZone(int start)
    {
        var from = StartPosition();
        var s = start;
        for (var tries = 0; tries < ZoneTries; tries++)
        {
            var centre = SubSpawner[s % SubSpawner.Length].Transform.Position;
            if (Vector3.Distance(from, centre) >= distanceRange && !pointsSpawnedsLog.Contains(s))
            {
                return s;
            }

            s = (s + 1) % MapLoader.RequiredZones;
        }

        // No zone passed within ZoneTries, so the one reached is returned unchecked: the enemy
        // still gets a place, perhaps in a used or nearer zone.
        return s;
    }

    /// <summary>
    /// Where the player starts. The start point objects are removed a few seconds into the mission,
    /// so later spawns measure from the position remembered at the first one.
    /// </summary>
    private Vector3 StartPosition()
    {
        if (_startPosition is { } remembered)
        {
            return remembered;
        }

        if (setup?.StartPosition is not { } start)
        {
            Log.Warning("The spawner found no start point: zones are measured from the spawner.");
            start = Transform.Position;
        }

        _startPosition = start;
        return start;
    }

    /// <summary>
    /// Picks a whole-number offset inside the box, along the world axes whatever the box's
    /// rotation. A scale of 9 gives a half-width of 4.
    /// </summary>
    private GameObject Place(Transform box)
    {
        var scale = box.LocalScale;
        var halfX = (int)(scale.X / 2f);
        var halfZ = (int)(scale.Z / 2f);
        var dx = Engine.Random.Range(-halfX, halfX);
        var dz = Engine.Random.Range((int)(scale.Z * -0.5f), halfZ);
        var spot = box.Position + new Vector3(dx, 0f, dz);
        // Drops the spot onto whatever lies below the box; with no hit within 1000 units the enemy
        // stays at the box's height.
        if (PhysicsWorld.For(Engine).Raycast(spot, -Vector3.UnitY, out var hit, 1000f))
        {
            spot = hit.Point;
        }

        var template = EnemiesPrefabsToSpawn![isEnemyHunter ? 1 : 0];
        return Engine.Instantiate(template, spot, Quaternion.Identity);
    }

    /// <summary>
    /// A sniper zone outranks the hunter choice, so an enemy made from the hunter template there
    /// still stands watch. With neither role nor a waypoint group, the template's own values stay.
    /// </summary>
    private void ApplyRole(GameObject enemy, SubEnemySpawner? zone)
    {
        var ai = Part<NpcAi>(enemy);
        var damage = Part<NpcDamage>(enemy);
        var attack = Part<NpcAttack>(enemy);
        var sniperZone = zone is { isSniperEnemy: true };
        if (isEnemyHunter && !sniperZone)
        {
            if (ai is not null)
            {
                ai.huntPlayer = true;
                ai.patrolOnce = false;
                ai.standWatch = false;
                ai.alertVolume = 0f;
            }

            SetCombat(damage, attack, hitPoints: 120f, inaccuracy: 0.1f, fireRate: 0.1f);
            Log.Line("Role: hunter");
        }
        else if (sniperZone)
        {
            if (ai is not null)
            {
                ai.huntPlayer = false;
                ai.patrolOnce = false;
                ai.standWatch = true;
                ai.alertVolume = 0f;
                ai.shootRange = 80f;
                ai.attackRange = 250f;
                // Above the limit of 70 in VerifyNextHunter, which therefore never promotes a
                // sniper with this range.
                ai.listenRange = 80f;
            }

            SetCombat(damage, attack, hitPoints: 100f, inaccuracy: 0.2f, fireRate: 0.1f);
            ai?.SpawnNpc();
            Log.Line("Role: sniper");
        }
        else if (zone?.waypointGroup is { } group)
        {
            if (ai is not null)
            {
                ai.waypointGroup = group;
                ai.standWatch = false;
                ai.firstWaypoint = 1;
                ai.walkOnPatrol = true;
                ai.huntPlayer = false;
                ai.SpawnNpc();
            }

            Log.Line("Role: patrol");
        }
    }

    private static void SetCombat(NpcDamage? damage, NpcAttack? attack, float hitPoints, float inaccuracy, float fireRate)
    {
        if (damage is not null)
        {
            damage.hitPoints = hitPoints;
        }

        if (attack is not null)
        {
            attack.inaccuracy = inaccuracy;
            attack.fireRate = fireRate;
        }
    }

    private void OnEnemyDied()
    {
        _aliveEnemies--;
        _killedEnemies++;
        Log.Line($"Alive enemies {_aliveEnemies}");
        Log.Line($"Killed enemies {_killedEnemies}");
        VerifyNextHunter();
    }

    /// <summary>
    /// Keeps one enemy hunting: when no hunter is left among the candidates, the earliest placed
    /// survivor takes over. Only huntPlayer changes; its hit points and aim stay as they were.
    /// </summary>
    private void VerifyNextHunter()
    {
        if (npcAIs.Count == 0)
        {
            return;
        }

        for (var i = 0; i < npcAIs.Count;)
        {
            var ai = npcAIs[i];
            var damage = ai.IsDestroyed ? null : Part<NpcDamage>(ai.GameObject);
            // Drops destroyed, dead and long-hearing enemies. One without an NpcDamage part reads
            // as 0 hit points and goes too.
            if (ai.IsDestroyed || (damage?.hitPoints ?? 0f) <= 0f || ai.listenRange > 70f)
            {
                Log.Line($"Hunter check dropped entry {i}");
                npcAIs.RemoveAt(i);
                // The index stays put, because removal slides the next entry into this position.
                continue;
            }

            i++;
        }

        if (npcAIs.Count == 0 || npcAIs.Exists(static a => a.huntPlayer))
        {
            return;
        }

        npcAIs[0].huntPlayer = true;
    }

    /// <summary>A part of a placed enemy: on its root or, for a rig, on a child.</summary>
    internal static T? Part<T>(GameObject enemy)
        where T : class => enemy.GetComponent<T>() ?? enemy.GetComponentInChildren<T>(includeInactive: true);
}
