using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;
using Korvane.Game.Mission.Feedback;

namespace Korvane.Bench.Play;

/// <summary>
/// A new player, as an input source: it turns at most <see cref="TurnDegreesPerSecond"/>, aims with
/// an error of <see cref="AimErrorDegrees"/>, fires <see cref="ReactionSeconds"/> after an enemy
/// comes into sight, and otherwise walks the grid (W and the view, no teleporting) towards the
/// nearest enemy it knows of: seen, felt (the damage arrow) or shown by the HUD's marker after a
/// quiet spell. It presses the keys and the mouse button a player would; the view turns by the
/// look control's own yaw and pitch, as a mouse would turn them.
/// </summary>
public sealed class NoviceBot : IInputSource
{
    public const float TurnDegreesPerSecond = 180f;
    public const float AimErrorDegrees = 2f;
    public const float ReactionSeconds = 0.35f;
    private const float FireRange = 40f;
    private const float ReplanSeconds = 1f;
    private const float StandDistance = 18f;
    private const float DuelSeconds = 12f;
    private const float BlindSpotMetres = 4f;
    private const float RecallSeconds = 1.5f;
    private const float SightRange = 90f;
    private const float LostTrackMetres = 3f;

    private readonly GameEngine _engine;
    private readonly NavPath _path = new();
    private readonly List<NpcAi> _enemies = new();
    private NpcAi? _target;
    private float _seenSince = float.NaN;
    private float _nextPlan;
    private float _nextDropPlan;
    private Vector3 _lastAim;
    private float _lastSeen = float.NegativeInfinity;
    private int _corner;
    private Vector2 _error;
    private float _nextError;
    private bool _fireToggle;
    private Vector3 _lastPosition;
    private float _stuckFor;
    private float _strafeUntil;
    private Key _strafeKey = Key.A;
    private readonly List<Vector3> _blindSpots = new();
    private readonly Dictionary<NpcAi, Vector3> _known = new();
    private Korvane.FpsKit.Player.FpsPlayer? _listened;
    private NpcAi? _duelWith;
    private float _duelSince;
    private float _duelHealth;
    private float _unseenSince = float.NaN;

    public NoviceBot(GameEngine engine) => _engine = engine;

    /// <summary>Writes where it is and where it heads every few seconds.</summary>
    public bool Trace { get; set; }

    public void Poll(InputFrame frame, int frameNumber)
    {
        var controller = GameController.InstanceIn(_engine);
        if (controller is not { MouseLookComponent: { } look, FPSPlayerComponent: { } player, FPSCameraObj: { } camera } || controller.isGameover || player.IsDead)
        {
            Release(frame);
            return;
        }

        if (!ReferenceEquals(_listened, player))
        {
            // Hit from somewhere: the damage arrow shows where, and the player turns to look.
            _listened = player;
            player.Damaged += (_, attacker) =>
            {
                if (attacker?.GetComponent<NpcAi>() is { } ai)
                {
                    _known[ai] = ai.Transform.Position;
                }
            };
        }

        var now = _engine.Time.GameTime;
        var dt = _engine.Time.DeltaTime > 0f ? _engine.Time.DeltaTime : 1f / 30f;
        var eye = camera.Transform.Position;
        var feet = player.Transform.Position;
        if (!(controller.bulletsLeft + controller.ammoLeft == 0 && NearestDrop(feet) is not null) && (now >= _nextPlan || _target is null || _target.State == NpcState.Dead))
        {
            Choose(feet);
            _nextPlan = now + ReplanSeconds;
            Duel(feet, now);
            var low = controller.bulletsLeft + controller.ammoLeft < 24;
            if (low && NearestDrop(feet) is { } drop)
            {
                // Short of rounds: fetch the box a fallen enemy left, as a player would.
                NavService.For(_engine).FindPath(feet, drop, _path);
                _corner = 0;
            }
            else if (_target is not null)
            {
                PlanTo(feet, _known[_target]);
                _corner = 0;
                if (Trace && frameNumber % 300 < 30)
                {
                    var v = VisibleTarget(eye);
                    Console.WriteLine($"  bot at {feet:0.0} target {_target.Transform.Position:0.0} {_target.State} path {_path.Status} {_path.Count} sees {v?.Transform.Position:0.0} ammo {controller.bulletsLeft}/{controller.ammoLeft} yaw {look.rotationX:0}");
                }
            }
        }

        if (now >= _nextError)
        {
            // Up to the error, evenly over its disc, drawn afresh a few times a second.
            var angle = _engine.Random.Value * MathF.Tau;
            _error = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (AimErrorDegrees * MathF.Sqrt(_engine.Random.Value));
            _nextError = now + 0.3f;
        }

        var visible = VisibleTarget(eye, out var aim);
        var empty = controller.bulletsLeft + controller.ammoLeft == 0;
        if (empty)
        {
            // Nothing left to shoot with: off to the nearest box of rounds.
            if (now >= _nextDropPlan && NearestDrop(feet) is { } drop)
            {
                NavService.For(_engine).FindPath(feet, drop, _path);
                _corner = 0;
                _nextDropPlan = now + ReplanSeconds;
            }

            visible = null;
        }

        if (visible is not null)
        {
            _unseenSince = float.NaN;
            if (float.IsNaN(_seenSince))
            {
                _seenSince = now;
            }

            _lastAim = aim;
            _lastSeen = now;
            var (yaw, pitch) = Angles(aim - eye);
            var off = Turn(look, yaw + _error.X, pitch + _error.Y, dt);
            var ready = now - _seenSince >= ReactionSeconds && off < 3f;

            // Far off, it walks in while it shoots; near, it stands and takes aim.
            frame.SetKey(Key.W, Vector3.Distance(eye, aim) > StandDistance && off < 20f);
            frame.SetButton(MouseButton.Right, now - _seenSince >= ReactionSeconds);
            Strafe(frame, now, moving: false);

            // The pistol wants a fresh press per shot.
            _fireToggle = !_fireToggle;
            frame.SetButton(MouseButton.Left, ready && _fireToggle);
        }
        else
        {
            // A head that bobs at the edge of a parapet stays in mind: the sights wait where it shows
            // and the reaction is not paid again each time it comes up, as the enemy's is not.
            if (float.IsNaN(_unseenSince))
            {
                _unseenSince = now;
            }
            else if (now - _unseenSince > RecallSeconds)
            {
                _seenSince = float.NaN;
            }

            frame.SetButton(MouseButton.Left, false);
            frame.SetButton(MouseButton.Right, false);
            if (now - _lastSeen < RecallSeconds && !empty && !OnBlindSpot(feet))
            {
                // Lost it a moment ago: keep the sights where it was, as a player waits for it to show again.
                var (yaw, pitch) = Angles(_lastAim - eye);
                Turn(look, yaw, pitch, dt);
                frame.SetKey(Key.W, false);
            }
            else
            {
                Walk(frame, look, feet, now, dt);
            }
        }

        frame.SetKey(Key.R, controller.bulletsLeft == 0 && controller.ammoLeft > 0 && !_fireToggle);
    }

    /// <summary>
    /// A path to the enemy; to a spot of ground it can be seen from when it stands above the street
    /// (a roof, a tower), as a player backs off to get an angle on a sniper; or to ground near it.
    /// </summary>
    private void PlanTo(Vector3 feet, Vector3 goal)
    {
        var nav = NavService.For(_engine);
        if (_target is { } target && goal.Y - feet.Y > 2f && Vantage(feet, target) is { } vantage && nav.FindPath(feet, vantage, _path) != NavPathStatus.NoPath)
        {
            return;
        }

        if (nav.FindPath(feet, goal, _path) != NavPathStatus.NoPath)
        {
            return;
        }

        var toBot = Flat(feet - goal);
        var start = MathF.Atan2(toBot.X, toBot.Z);
        foreach (var radius in new[] { 8f, 15f, 25f })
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
    }

    /// <summary>
    /// A long exchange with one enemy that leaves it unhurt (it shows only now and then over its
    /// parapet, or not at all from here): the spot is no good, as a player would find, and the next
    /// plan looks for another angle.
    /// </summary>
    private void Duel(Vector3 feet, float now)
    {
        if (!ReferenceEquals(_target, _duelWith))
        {
            _duelWith = _target;
            _blindSpots.Clear();
            ResetDuel(now);
            return;
        }

        var health = _target?.GetComponent<NpcDamage>()?.hitPoints ?? 0f;
        if (health < _duelHealth)
        {
            ResetDuel(now);
        }
        else if (now - _duelSince > DuelSeconds && _target is not null && Vector3.Distance(feet, _target.Transform.Position) < FireRange)
        {
            _blindSpots.Add(feet);
            ResetDuel(now);
        }
    }

    private bool OnBlindSpot(Vector3 feet) => _blindSpots.Exists(b => Flat(b - feet).Length() < BlindSpotMetres);

    private void ResetDuel(float now)
    {
        _duelSince = now;
        _duelHealth = _target?.GetComponent<NpcDamage>()?.hitPoints ?? 0f;
    }

    /// <summary>
    /// The walkable spot, 8 to 40 m from the enemy, with clear lines from the bot's eyes to its chest
    /// and head, that is quickest to reach and not too far to hit with a pistol; spots that already
    /// failed are left out.
    /// </summary>
    private Vector3? Vantage(Vector3 feet, NpcAi target)
    {
        var grid = NavService.For(_engine).Grid;
        var physics = PhysicsWorld.For(_engine);
        var eyeHeight = GameController.InstanceIn(_engine)?.FPSCameraObj is { } camera ? camera.Transform.Position.Y - feet.Y : 1.6f;
        var chest = target.EyePosition - new Vector3(0f, 0.45f, 0f);
        Vector3? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var radius in new[] { 8f, 12f, 16f, 20f, 25f, 30f, 40f })
        {
            for (var k = 0; k < 24; k++)
            {
                var angle = k * MathF.Tau / 24f;
                var probe = new Vector3(chest.X + (MathF.Sin(angle) * radius), feet.Y, chest.Z + (MathF.Cos(angle) * radius));
                var node = grid.FindNode(probe, 3);
                if (node < 0)
                {
                    continue;
                }

                var spot = grid.NodePosition(node);
                if (_blindSpots.Exists(b => Vector3.Distance(b, spot) < BlindSpotMetres))
                {
                    continue;
                }

                var head = spot + new Vector3(0f, eyeHeight, 0f);
                if (!Clear(physics, head, chest, target) || !Clear(physics, head, target.EyePosition, target))
                {
                    continue;
                }

                var score = Vector3.Distance(spot, feet) + (2f * MathF.Max(0f, Vector3.Distance(head, chest) - 18f));
                if (score < bestScore && grid.IsReachable(feet, spot))
                {
                    bestScore = score;
                    best = spot;
                }
            }
        }

        return best;
    }

    private static bool Clear(PhysicsWorld physics, Vector3 from, Vector3 to, NpcAi target) =>
        !physics.Linecast(from, to, out var hit, NpcLayers.ShotMask) || ReferenceEquals(hit.Collider.GetComponentInParent<NpcAi>(), target);

    private Vector3? NearestDrop(Vector3 feet)
    {
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        var grid = NavService.For(_engine).Grid;
        foreach (var drop in _engine.FindObjectsOfType<Korvane.FpsKit.Weapons.AmmoDrop>())
        {
            // The player saw where its enemies fell: any box it can walk to will do.
            var d = Vector3.Distance(drop.Transform.Position, feet);
            if (d < bestDistance && grid.IsReachable(feet, drop.Transform.Position))
            {
                bestDistance = d;
                best = drop.Transform.Position;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest enemy it knows of, as a player would: ones it has seen (where it saw them last),
    /// ones that hit it (the damage arrow points at them), and, once the HUD's marker shows after a
    /// quiet spell, the nearest one left. An enemy not found where it was last seen is forgotten.
    /// </summary>
    private void Choose(Vector3 feet)
    {
        _enemies.Clear();
        _enemies.AddRange(_engine.FindObjectsOfType<NpcAi>());
        var physics = PhysicsWorld.For(_engine);
        var eye = GameController.InstanceIn(_engine)?.FPSCameraObj?.Transform.Position ?? feet + new Vector3(0f, 1.6f, 0f);
        NpcAi? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var enemy in _enemies)
        {
            if (enemy.State == NpcState.Dead || enemy.IsDestroyed)
            {
                _known.Remove(enemy);
                continue;
            }

            var d = Vector3.Distance(feet, enemy.Transform.Position);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = enemy;
            }

            if (Vector3.Distance(eye, enemy.EyePosition) <= SightRange && (Clear(physics, eye, enemy.EyePosition, enemy) || Clear(physics, eye, enemy.EyePosition - new Vector3(0f, 0.45f, 0f), enemy)))
            {
                _known[enemy] = enemy.Transform.Position;
            }
            else if (_known.TryGetValue(enemy, out var last) && Flat(last - feet).Length() < LostTrackMetres)
            {
                _known.Remove(enemy);
            }
        }

        if (nearest is not null && _engine.FindObjectOfType<CombatFeedback>() is { MarkerShown: true })
        {
            _known[nearest] = nearest.Transform.Position;
        }

        _target = null;
        var best = float.PositiveInfinity;
        foreach (var (enemy, at) in _known)
        {
            var d = Vector3.Distance(feet, at);
            if (d < best)
            {
                best = d;
                _target = enemy;
            }
        }
    }

    /// <summary>The nearest living enemy in a clear line within range, if any, and the part of it that shows (chest, else head).</summary>
    private NpcAi? VisibleTarget(Vector3 eye) => VisibleTarget(eye, out _);

    private NpcAi? VisibleTarget(Vector3 eye, out Vector3 aim)
    {
        var physics = PhysicsWorld.For(_engine);
        NpcAi? seen = null;
        aim = default;
        var best = FireRange;
        foreach (var enemy in _enemies)
        {
            if (enemy.State == NpcState.Dead || enemy.IsDestroyed)
            {
                continue;
            }

            var chest = enemy.EyePosition - new Vector3(0f, 0.45f, 0f);
            var d = Vector3.Distance(eye, chest);
            if (d >= best)
            {
                continue;
            }

            foreach (var part in new[] { chest, enemy.EyePosition })
            {
                if (!physics.Linecast(eye, part, out var hit, NpcLayers.ShotMask) || ReferenceEquals(hit.Collider.GetComponentInParent<NpcAi>(), enemy))
                {
                    best = d;
                    seen = enemy;
                    aim = part;
                    break;
                }
            }
        }

        return seen;
    }

    private void Walk(InputFrame frame, Korvane.FpsKit.Look.SmoothMouseLook look, Vector3 feet, float now, float dt)
    {
        if (_target is null || _path.Count == 0)
        {
            frame.SetKey(Key.W, false);
            return;
        }

        while (_corner < _path.Count - 1 && Flat(_path[_corner] - feet).Length() < 0.6f)
        {
            _corner++;
        }

        var to = _path[_corner] - feet;
        var (yaw, _) = Angles(to);
        var off = Turn(look, yaw, 0f, dt);
        frame.SetKey(Key.W, off < 45f);

        var moved = Flat(feet - _lastPosition).Length();
        _lastPosition = feet;
        _stuckFor = moved < 0.02f ? _stuckFor + dt : 0f;
        Strafe(frame, now, moving: true);
        if (_stuckFor > 1f)
        {
            // Caught on a corner: step sideways a moment and look for the way again.
            _strafeKey = _engine.Random.Value < 0.5f ? Key.A : Key.D;
            _strafeUntil = now + 0.6f;
            _stuckFor = 0f;
            _nextPlan = now;
        }
    }

    private void Strafe(InputFrame frame, float now, bool moving)
    {
        var strafing = now < _strafeUntil;
        frame.SetKey(Key.A, strafing && _strafeKey == Key.A);
        frame.SetKey(Key.D, strafing && _strafeKey == Key.D);
        _ = moving;
    }

    /// <summary>Turns the view towards the angles at the bot's turn speed; returns the degrees still off.</summary>
    private static float Turn(Korvane.FpsKit.Look.SmoothMouseLook look, float yaw, float pitch, float dt)
    {
        var step = TurnDegreesPerSecond * dt;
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
