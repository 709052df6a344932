using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.FpsKit.Weapons;
using Korvane.Game.DevTools;
using Korvane.Game.Mission;
using Korvane.Game.Mission.Feedback;

namespace Korvane.Bench.Play;

/// <summary>
/// A player as an input source, inside a player's limits. It knows an enemy only while it is on
/// screen (<see cref="PlayerSight"/>: the camera's frustum, the fog's half-density depth, a clear
/// line to chest or head) and remembers where it saw it last; a box of rounds only once it has seen
/// it; of a hit only the bearing the HUD's red arrow shows; and, once the HUD's gold marker shows
/// after a quiet spell, the nearest enemy's bearing and distance. It reacts
/// <see cref="BotSkill.ReactionSeconds"/> after each new target comes into sight (again after
/// <see cref="ForgetSightSeconds"/> out of sight), turns the view as a mouse would (the look
/// control's yaw and pitch), and presses the keys and buttons a player would. It looks for enemies by
/// walking the walk grid towards the last one seen or marked, and otherwise roams.
/// </summary>
public sealed class PlayerBot : IInputSource
{
    /// <summary>Out of sight this long, an enemy is a new target again.</summary>
    public const float ForgetSightSeconds = 0.5f;

    private const float StandDistance = 18f;
    private const float ArrivedMetres = 3f;
    private const float ReplanSeconds = 1f;
    private const float LowRounds = 24;
    private const float OnTargetDegrees = 0.4f;
    private const float StuckDuelSeconds = 12f;
    private const float BackOffHeight = 2.5f;
    private const float ArrowTurnDegrees = 60f;
    private const float PushSeconds = 4f;
    private const float PushDistance = 6f;
    private const float BackOffMetres = 20f;
    private const float LookFromSeconds = 4f;

    private readonly GameEngine _engine;
    private readonly BotSkill _skill;
    private readonly PlayerSight _sight;
    private readonly NavPath _path = new();
    private readonly List<NpcAi> _enemies = new();
    private readonly List<AmmoDrop> _drops = new();
    private readonly Dictionary<NpcAi, Track> _tracks = new();
    private readonly Dictionary<AmmoDrop, Vector3> _boxes = new();
    private Korvane.FpsKit.Player.FpsPlayer? _listened;
    private Vector3? _goal;
    private float _nextPlan;
    private int _corner;
    private float _hitBearingUntil = float.NegativeInfinity;
    private float _hitYaw;
    private Vector2 _error;
    private int _lastShots = -1;
    private int _tapShots;
    private float _tapPauseUntil;
    private bool _pressed;
    private Vector3 _lastPosition;
    private float _stuckFor;
    private float _strafeUntil;
    private Key _strafeKey = Key.A;
    private NpcAi? _duelWith;
    private float _duelSince;
    private float _duelHealth;
    private float _lastFrame = float.NaN;
    private bool _walking;
    private (Vector3 Goal, int Try, Vector3 Spot)? _backOff;
    private float _pushUntil = float.NegativeInfinity;
    private int _vantageTry;
    private float _arrivedSince = float.NaN;
    private readonly Random _random;

    public PlayerBot(GameEngine engine, BotSkill skill, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
        _skill = skill;
        _sight = new PlayerSight(engine);
    }

    /// <summary>Writes what it plans every few seconds.</summary>
    public bool Trace { get; set; }

    /// <summary>Seconds with an enemy on screen and no round left in the gun or its reserve.</summary>
    public float DrySeconds { get; private set; }

    /// <summary>What the bot knows of an enemy: where it last saw it, since when it sees it now.</summary>
    private sealed class Track
    {
        public Vector3 SeenAt;
        public float LastSeen = float.NegativeInfinity;
        public float SightStart = float.NaN;
        public bool Visible;
        public Vector3 Part;
    }

    public void Poll(InputFrame frame, int frameNumber)
    {
        var controller = GameController.InstanceIn(_engine);
        if (controller is not { MouseLookComponent: { } look, FPSPlayerComponent: { weapons: { viewCamera: { } camera } weapons } player } || controller.isGameover || player.IsDead)
        {
            Release(frame);
            return;
        }

        if (!ReferenceEquals(_listened, player))
        {
            // The red arrow round the crosshair: a bearing, nothing more.
            _listened = player;
            player.Damaged += (_, attacker) =>
            {
                if (attacker is { IsDestroyed: false } && _listened is { } p)
                {
                    var to = attacker.Transform.Position - p.Transform.Position;
                    _hitYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
                    _hitBearingUntil = _engine.Time.GameTime + CombatFeedback.ArrowSeconds;
                }
            };
        }

        var now = _engine.Time.GameTime;
        var dt = float.IsNaN(_lastFrame) ? 1f / 30f : MathF.Max(1e-3f, now - _lastFrame);
        _lastFrame = now;
        var feet = player.Transform.Position;
        var eye = camera.Transform.Position;
        var weapon = weapons.CurrentWeapon;
        var rounds = controller.bulletsLeft + controller.ammoLeft;

        Look(camera, now);
        Remember(camera, feet);
        var target = Nearest(eye);
        if (rounds == 0 && AnyInSight())
        {
            DrySeconds += dt;
        }

        // Hit from well off where it looks (from behind, while it aims at another): the arrow wins,
        // as a player turns to what is shooting them.
        var arrowFirst = now < _hitBearingUntil && MathF.Abs(Mathf.DeltaAngle(look.rotationX, _hitYaw)) > ArrowTurnDegrees;
        if (target is not null && rounds > 0 && !arrowFirst)
        {
            Fight(frame, look, camera, weapon, _tracks[target], eye, now, dt);
            Duel(target, now);
            return;
        }

        _duelWith = null;
        _tapShots = 0;
        _pressed = false;
        frame.SetButton(MouseButton.Left, false);
        frame.SetButton(MouseButton.Right, false);
        frame.SetKey(Key.R, controller.bulletsLeft * 3 < Math.Max(1, weapon?.bulletsPerClip ?? 1) && controller.ammoLeft > 0 && frameNumber % 2 == 0);
        if (now < _hitBearingUntil)
        {
            // Hit from somewhere: turn where the arrow points and look.
            Turn(look, _hitYaw, 0f, dt);
            frame.SetKey(Key.W, false);
            Strafe(frame, now);
            return;
        }

        if (now >= _nextPlan || !_walking || _path.Count == 0)
        {
            Plan(feet, rounds);
            _nextPlan = now + ReplanSeconds;
        }

        Walk(frame, look, feet, now, dt);
    }

    /// <summary>Who is on screen now, and the new sightings that start a reaction.</summary>
    private void Look(Camera camera, float now)
    {
        _enemies.Clear();
        _engine.FindObjectsOfType(_enemies);
        foreach (var enemy in _enemies)
        {
            if (enemy.State == NpcState.Dead || enemy.IsDestroyed)
            {
                _tracks.Remove(enemy);
                continue;
            }

            var seen = _sight.Sees(camera, enemy, out var part);
            if (!_tracks.TryGetValue(enemy, out var track))
            {
                if (!seen)
                {
                    continue;
                }

                track = new Track();
                _tracks[enemy] = track;
            }

            track.Visible = seen;
            if (!seen)
            {
                continue;
            }

            if (now - track.LastSeen > ForgetSightSeconds)
            {
                track.SightStart = now;
            }

            track.LastSeen = now;
            track.SeenAt = enemy.Transform.Position;
            track.Part = part;
        }

        // Dead enemies' tracks go with them.
        foreach (var enemy in _tracks.Keys.ToList())
        {
            if (enemy.IsDestroyed || enemy.State == NpcState.Dead)
            {
                _tracks.Remove(enemy);
            }
        }
    }

    /// <summary>Boxes that come on screen are remembered until they are gone from where they lay.</summary>
    private void Remember(Camera camera, Vector3 feet)
    {
        _drops.Clear();
        _engine.FindObjectsOfType(_drops);
        foreach (var drop in _drops)
        {
            if (!_boxes.ContainsKey(drop) && _sight.Sees(camera, drop.Transform.Position))
            {
                _boxes[drop] = drop.Transform.Position;
            }
        }

        foreach (var (drop, at) in _boxes.ToList())
        {
            // Taken, or put back in the pool and laid elsewhere: that box is not the one it saw.
            if (drop.IsDestroyed || !drop.GameObject.ActiveSelf || Vector3.Distance(drop.Transform.Position, at) > 0.5f)
            {
                _boxes.Remove(drop);
            }
            else if (Flat(at - feet).Length() < AmmoDrop.PickupRadius * 0.5f)
            {
                // Stood on it and it stayed (a full reserve): no use walking to it again.
                _boxes.Remove(drop);
            }
        }
    }

    private bool AnyInSight()
    {
        foreach (var track in _tracks.Values)
        {
            if (track.Visible)
            {
                return true;
            }
        }

        return false;
    }

    private NpcAi? Nearest(Vector3 eye)
    {
        NpcAi? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var (enemy, track) in _tracks)
        {
            // Beyond its reach an enemy is somewhere to go, not someone to shoot.
            var d = Vector3.Distance(eye, track.Part);
            if (track.Visible && d <= _skill.FireRange && d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }

        return best;
    }

    private void Fight(InputFrame frame, Korvane.FpsKit.Look.SmoothMouseLook look, Camera camera, FpsWeapon? weapon, Track track, Vector3 eye, float now, float dt)
    {
        _goal = track.SeenAt;
        var reacted = now - track.SightStart >= _skill.ReactionSeconds;
        var distance = Vector3.Distance(eye, track.Part);
        var (yaw, pitch) = Angles(track.Part - eye);
        if (reacted)
        {
            // The hand moves once the eye has taken the new target in.
            Turn(look, yaw + _error.X, pitch + _error.Y - look.recoilY, dt);
        }

        // Far off, it walks in while it aims; near, it stands and takes aim, unless it is getting
        // nowhere from here and closes in.
        frame.SetKey(Key.W, distance > StandDistance || (now < _pushUntil && distance > PushDistance));
        frame.SetKey(Key.R, false);
        frame.SetButton(MouseButton.Right, reacted);
        Strafe(frame, now);

        var shots = weapon?.ShotsFired ?? 0;
        if (_lastShots >= 0 && shots > _lastShots)
        {
            // A shot went: the next one is aimed afresh, and a tap ends after its last shot.
            DrawError();
            _tapShots++;
            if (_tapShots >= _skill.TapShots)
            {
                _tapShots = 0;
                _tapPauseUntil = now + _skill.TapPauseSeconds;
            }
        }

        _lastShots = shots;
        var aimed = Rotate(yaw + _error.X, pitch + _error.Y);
        var off = Mathf.Rad2Deg * MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(camera.Transform.Forward), aimed), -1f, 1f));
        var fire = reacted && now >= _tapPauseUntil && distance <= _skill.FireRange && off <= OnTargetDegrees;

        // A pistol wants a fresh press for every shot.
        _pressed = fire && !_pressed;
        frame.SetButton(MouseButton.Left, _pressed);
    }

    /// <summary>The error of the next shot: half-normal in size, capped, any way round.</summary>
    private void DrawError()
    {
        if (_skill.AimSigmaDegrees <= 0f)
        {
            _error = Vector2.Zero;
            return;
        }

        var u = MathF.Max(1e-6f, _random.NextSingle());
        var v = _random.NextSingle();
        var size = MathF.Min(_skill.AimCapDegrees, MathF.Abs(_skill.AimSigmaDegrees * MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v)));
        var angle = _random.NextSingle() * MathF.Tau;
        _error = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size;
    }

    /// <summary>
    /// Twelve seconds on one enemy without hurting it: this spot is no good, as a player finds, and
    /// it walks in on the enemy for a few seconds to try from nearer.
    /// </summary>
    private void Duel(NpcAi target, float now)
    {
        var health = target.GetComponent<NpcDamage>()?.hitPoints ?? 0f;
        if (!ReferenceEquals(target, _duelWith) || health < _duelHealth)
        {
            _duelWith = target;
            _duelSince = now;
            _duelHealth = health;
            return;
        }

        if (now - _duelSince > StuckDuelSeconds)
        {
            _duelSince = now;
            _pushUntil = now + PushSeconds;
        }
    }

    /// <summary>Where to walk: a seen box when short of rounds, the last seen or marked enemy, a seen box, or anywhere.</summary>
    private void Plan(Vector3 feet, int rounds)
    {
        var nav = NavService.For(_engine);
        var box = NearestBox(feet);
        if (rounds < LowRounds && box is { } low)
        {
            _goal = low;
            Path(nav, feet, low);
            return;
        }

        // Where it last saw an enemy: gone from there when it arrives, so forgotten.
        Vector3? goal = null;
        var best = float.PositiveInfinity;
        foreach (var (enemy, track) in _tracks.ToList())
        {
            if (Flat(track.SeenAt - feet).Length() < ArrivedMetres && !track.Visible)
            {
                _tracks.Remove(enemy);
                continue;
            }

            var d = Vector3.Distance(feet, track.SeenAt);
            if (d < best)
            {
                best = d;
                goal = track.SeenAt;
            }
        }

        if (goal is null && _engine.FindObjectOfType<CombatFeedback>() is { MarkerShown: true })
        {
            // The gold marker: the nearest enemy's bearing and distance.
            goal = NearestEnemy(feet);
        }

        if (goal is null && box is { } spare)
        {
            goal = spare;
        }

        if (Trace)
        {
            Console.WriteLine($"  {_engine.Time.GameTime,6:0.0} s bot at {feet:0} rounds {rounds} tracks {_tracks.Count} boxes {_boxes.Count} goal {goal:0} marker {_engine.FindObjectOfType<CombatFeedback>()?.MarkerShown}");
        }

        if (goal is { } g)
        {
            _goal = g;
            Path(nav, feet, g);
            return;
        }

        // Nothing known: roam to a spot of ground further on, as a player walks the streets.
        if (_goal is null || Flat(_goal.Value - feet).Length() < ArrivedMetres || !_walking)
        {
            var grid = nav.Grid;
            for (var tries = 0; tries < 20; tries++)
            {
                var spot = grid.NodePosition(_random.Next(grid.NodeCount));
                var d = Flat(spot - feet).Length();
                if (d is > 20f and < 80f && grid.IsReachable(feet, spot))
                {
                    _goal = spot;
                    break;
                }
            }
        }

        if (_goal is { } roam)
        {
            Path(nav, feet, roam);
        }
    }

    private Vector3? NearestEnemy(Vector3 feet)
    {
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDestroyed || enemy.State == NpcState.Dead)
            {
                continue;
            }

            var d = Vector3.Distance(enemy.Transform.Position, feet);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy.Transform.Position;
            }
        }

        return best;
    }

    private Vector3? NearestBox(Vector3 feet)
    {
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        var grid = NavService.For(_engine).Grid;
        foreach (var at in _boxes.Values)
        {
            var d = Vector3.Distance(at, feet);
            if (d < bestDistance && grid.IsReachable(feet, at))
            {
                bestDistance = d;
                best = at;
            }
        }

        return best;
    }

    /// <summary>
    /// A path to the point; for an enemy above the street (a roof, a tower) to open ground some way
    /// off it, as a player backs off to see over a parapet, trying another side each time one fails;
    /// or to ground near it when it stands where no one walks.
    /// </summary>
    private void Path(NavService nav, Vector3 feet, Vector3 goal)
    {
        _corner = 0;
        _walking = true;
        if (goal.Y - feet.Y > BackOffHeight)
        {
            // The spot is kept for this enemy and side, so the way there does not flip with each step.
            if (_backOff is { } kept && Vector3.Distance(kept.Goal, goal) < 1f && kept.Try == _vantageTry
                && nav.FindPath(feet, kept.Spot, _path) != NavPathStatus.NoPath)
            {
                return;
            }

            var grid = nav.Grid;
            var away = Flat(feet - goal);
            var first = MathF.Atan2(away.X, away.Z) + (_vantageTry * MathF.PI / 4f);
            for (var k = 0; k < 8; k++)
            {
                var angle = first + (k * MathF.PI / 4f);
                var spot = new Vector3(goal.X + (MathF.Sin(angle) * BackOffMetres), feet.Y, goal.Z + (MathF.Cos(angle) * BackOffMetres));
                var node = grid.FindNode(spot, 4);
                if (node >= 0 && grid.IsReachable(feet, grid.NodePosition(node)) && nav.FindPath(feet, grid.NodePosition(node), _path) != NavPathStatus.NoPath)
                {
                    _backOff = (goal, _vantageTry, grid.NodePosition(node));
                    return;
                }
            }
        }

        if (nav.FindPath(feet, goal, _path) != NavPathStatus.NoPath)
        {
            return;
        }

        var toBot = Flat(feet - goal);
        var start = MathF.Atan2(toBot.X, toBot.Z);
        foreach (var radius in (ReadOnlySpan<float>)[8f, 15f, 25f])
        {
            for (var k = 0; k < 8; k++)
            {
                var angle = start + (k * MathF.Tau / 8f);
                var spot = new Vector3(goal.X + (MathF.Sin(angle) * radius), feet.Y, goal.Z + (MathF.Cos(angle) * radius));
                if (nav.FindPath(feet, spot, _path) != NavPathStatus.NoPath)
                {
                    return;
                }
            }
        }

        _walking = false;
    }

    private void Walk(InputFrame frame, Korvane.FpsKit.Look.SmoothMouseLook look, Vector3 feet, float now, float dt)
    {
        if (!_walking || _path.Count == 0)
        {
            // Nowhere to go: look round.
            Turn(look, look.rotationX + 90f, 0f, dt * 0.5f);
            frame.SetKey(Key.W, false);
            Strafe(frame, now);
            return;
        }

        while (_corner < _path.Count - 1 && Flat(_path[_corner] - feet).Length() < 0.6f)
        {
            _corner++;
        }

        var arrived = Flat(_path[_path.Count - 1] - feet).Length() <= 0.6f;
        if (arrived && _goal is { } goal && Flat(goal - feet).Length() > ArrivedMetres)
        {
            // At the end of the way and the enemy not in sight: look up to where it was, then try
            // another side when it does not show.
            _arrivedSince = float.IsNaN(_arrivedSince) ? now : _arrivedSince;
            var (gy, gp) = Angles(goal + new Vector3(0f, 1.4f, 0f) - (feet + new Vector3(0f, 1.6f, 0f)));
            Turn(look, gy, gp, dt);
            frame.SetKey(Key.W, false);
            if (now - _arrivedSince > LookFromSeconds)
            {
                _vantageTry++;
                _arrivedSince = float.NaN;
                _nextPlan = now;
            }

            Strafe(frame, now);
            return;
        }

        _arrivedSince = float.NaN;
        var (yaw, _) = Angles(_path[_corner] - feet);
        var off = Turn(look, yaw, 0f, dt);

        frame.SetKey(Key.W, off < 45f && !arrived);

        var moved = Flat(feet - _lastPosition).Length();
        _lastPosition = feet;
        _stuckFor = moved < 0.02f ? _stuckFor + dt : 0f;
        Strafe(frame, now);
        if (_stuckFor > 1f)
        {
            // Caught on a corner: step sideways a moment and look for the way again.
            _strafeKey = _random.Next(2) == 0 ? Key.A : Key.D;
            _strafeUntil = now + 0.6f;
            _stuckFor = 0f;
            _nextPlan = now;
        }
    }

    private void Strafe(InputFrame frame, float now)
    {
        var strafing = now < _strafeUntil;
        frame.SetKey(Key.A, strafing && _strafeKey == Key.A);
        frame.SetKey(Key.D, strafing && _strafeKey == Key.D);
    }

    /// <summary>Turns the view towards the angles at the bot's turn speed; returns the degrees still off.</summary>
    private float Turn(Korvane.FpsKit.Look.SmoothMouseLook look, float yaw, float pitch, float dt)
    {
        var step = _skill.TurnDegreesPerSecond * dt;
        var dyaw = Mathf.DeltaAngle(look.rotationX, yaw);
        var dpitch = pitch - look.rotationY;
        var length = MathF.Sqrt((dyaw * dyaw) + (dpitch * dpitch));
        if (length > step)
        {
            dyaw *= step / length;
            dpitch *= step / length;
        }

        look.rotationX += dyaw;
        look.rotationY = Math.Clamp(look.rotationY + dpitch, -80f, 80f);
        return MathF.Max(0f, length - step);
    }

    private static (float Yaw, float Pitch) Angles(Vector3 to)
    {
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        return (MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, MathF.Atan2(to.Y, flat) * Mathf.Rad2Deg);
    }

    /// <summary>The unit direction of a yaw and pitch in degrees.</summary>
    private static Vector3 Rotate(float yaw, float pitch)
    {
        var y = yaw * Mathf.Deg2Rad;
        var p = pitch * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static void Release(InputFrame frame)
    {
        frame.SetKey(Key.W, false);
        frame.SetKey(Key.A, false);
        frame.SetKey(Key.D, false);
        frame.SetKey(Key.R, false);
        frame.SetButton(MouseButton.Left, false);
        frame.SetButton(MouseButton.Right, false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
