using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Navigation;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Bench.Play;

/// <summary>
/// A new player, as an input source: it turns at most <see cref="TurnDegreesPerSecond"/>, aims with
/// an error of <see cref="AimErrorDegrees"/>, fires <see cref="ReactionSeconds"/> after an enemy
/// comes into sight, and otherwise walks the grid (W and the view, no teleporting) towards the
/// nearest enemy. It presses the keys and the mouse button a player would; the view turns by the
/// look control's own yaw and pitch, as a mouse would turn them.
/// </summary>
public sealed class NoviceBot : IInputSource
{
    public const float TurnDegreesPerSecond = 180f;
    public const float AimErrorDegrees = 2f;
    public const float ReactionSeconds = 0.35f;
    private const float FireRange = 70f;
    private const float ReplanSeconds = 1f;

    private readonly GameEngine _engine;
    private readonly NavPath _path = new();
    private readonly List<NpcAi> _enemies = new();
    private NpcAi? _target;
    private float _seenSince = float.NaN;
    private float _nextPlan;
    private int _corner;
    private Vector2 _error;
    private float _nextError;
    private bool _fireToggle;
    private Vector3 _lastPosition;
    private float _stuckFor;
    private float _strafeUntil;
    private Key _strafeKey = Key.A;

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

        var now = _engine.Time.GameTime;
        var dt = _engine.Time.DeltaTime > 0f ? _engine.Time.DeltaTime : 1f / 30f;
        var eye = camera.Transform.Position;
        var feet = player.Transform.Position;
        if (now >= _nextPlan || _target is null || _target.State == NpcState.Dead)
        {
            Choose(feet);
            _nextPlan = now + ReplanSeconds;
            if (_target is not null)
            {
                NavService.For(_engine).FindPath(feet, _target.Transform.Position, _path);
                _corner = 0;
                if (Trace && frameNumber % 300 < 30)
                {
                    Console.WriteLine($"  bot at {feet:0.0} target {_target.Transform.Position:0.0} {_target.State} path {_path.Status} {_path.Count}");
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

        var visible = VisibleTarget(eye);
        if (visible is not null)
        {
            if (float.IsNaN(_seenSince))
            {
                _seenSince = now;
            }

            var aim = visible.EyePosition - new Vector3(0f, 0.45f, 0f);
            var (yaw, pitch) = Angles(aim - eye);
            var off = Turn(look, yaw + _error.X, pitch + _error.Y, dt);
            var ready = now - _seenSince >= ReactionSeconds && off < 3f;
            frame.SetKey(Key.W, false);
            frame.SetButton(MouseButton.Right, now - _seenSince >= ReactionSeconds);
            Strafe(frame, now, moving: false);

            // The pistol wants a fresh press per shot.
            _fireToggle = !_fireToggle;
            frame.SetButton(MouseButton.Left, ready && _fireToggle);
        }
        else
        {
            _seenSince = float.NaN;
            frame.SetButton(MouseButton.Left, false);
            frame.SetButton(MouseButton.Right, false);
            Walk(frame, look, feet, now, dt);
        }

        frame.SetKey(Key.R, controller.bulletsLeft == 0 && controller.ammoLeft > 0 && !_fireToggle);
    }

    private void Choose(Vector3 feet)
    {
        _enemies.Clear();
        _enemies.AddRange(_engine.FindObjectsOfType<NpcAi>());
        _target = null;
        var best = float.PositiveInfinity;
        foreach (var enemy in _enemies)
        {
            if (enemy.State == NpcState.Dead)
            {
                continue;
            }

            var d = Vector3.Distance(feet, enemy.Transform.Position);
            if (d < best)
            {
                best = d;
                _target = enemy;
            }
        }
    }

    /// <summary>The nearest living enemy in a clear line within range, if any.</summary>
    private NpcAi? VisibleTarget(Vector3 eye)
    {
        var physics = PhysicsWorld.For(_engine);
        NpcAi? seen = null;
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

            if (!physics.Linecast(eye, chest, out var hit, NpcLayers.ShotMask) || ReferenceEquals(hit.Collider.GetComponentInParent<NpcAi>(), enemy))
            {
                best = d;
                seen = enemy;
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
