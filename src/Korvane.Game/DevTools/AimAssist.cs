using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Game.DevTools;

/// <summary>
/// A developer switch for scripted runs: "aim on" turns the view each frame to the nearest living
/// enemy in sight (the nearest at all when none is), "aim fire" also works the triggers (aim held,
/// the fire button tapped) while an enemy is in sight, "aim off" gives the controls back. It only
/// turns the camera and presses the buttons a player would; the shots, hits and everything after
/// them are the game's own.
/// </summary>
public sealed class AimAssist : Component, IInputSource
{
    public const string Verb = "aim";

    /// <summary>Height above an enemy's feet that the view aims at.</summary>
    public float chestHeight = 1.25f;

    /// <summary>The switch holds fire until the target is this close, as a player saving rounds would.</summary>
    public float fireRange = 40f;

    private readonly List<NpcDamage> _enemies = new();
    private EnemySpawner? _spawner;

    private bool _sourceAdded;

    public bool Active { get; private set; }

    /// <summary>The switch also presses aim and fire while a target is in sight.</summary>
    public bool Firing { get; private set; }

    public NpcDamage? Target { get; private set; }

    /// <summary>The target can be seen from the eye (nothing solid between them).</summary>
    public bool TargetInSight { get; private set; }

    public float TargetDistance { get; private set; }

    /// <summary>Puts the switch on the mission controller's object and serves the verb while it lives.</summary>
    public static void Install(GameController controller) =>
        controller.GameObject.AddComponent<AimAssist>();

    protected override void OnEnable() => DevCommands.For(Engine).Register(Verb, Handle);

    protected override void OnDisable() => DevCommands.For(Engine).Unregister(Verb);

    protected override void LateUpdate()
    {
        if (!Active || GameController.InstanceIn(Engine) is not { MouseLookComponent: { } look })
        {
            return;
        }

        // The enemy list changes only with spawns: follow the spawner's list without searching the scene.
        _spawner ??= Engine.FindObjectOfType<EnemySpawner>();
        if (_spawner is not null && _spawner.spawnList.Count != _enemies.Count)
        {
            _enemies.Clear();
            foreach (var spawned in _spawner.spawnList)
            {
                if (spawned.GetComponent<NpcDamage>() is { } damage)
                {
                    _enemies.Add(damage);
                }
            }
        }

        var eye = look.Transform.Position;
        Target = null;
        TargetInSight = false;
        var best = float.MaxValue;
        var physics = PhysicsWorld.For(Engine);
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDead || enemy.IsDestroyed)
            {
                continue;
            }

            var chest = enemy.Transform.Position + new Vector3(0f, chestHeight, 0f);
            var visible = !physics.Linecast(eye, chest, out var hit) || hit.Transform.IsChildOf(enemy.Transform);
            // A visible enemy beats any hidden one; among equals the nearest wins.
            var distance = Vector3.DistanceSquared(eye, chest) + (visible ? 0f : 1e9f);
            if (distance < best)
            {
                best = distance;
                Target = enemy;
                TargetInSight = visible;
                TargetDistance = Vector3.Distance(eye, chest);
            }
        }

        if (Target is null)
        {
            return;
        }

        var to = Target.Transform.Position + new Vector3(0f, chestHeight, 0f) - eye;
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        look.rotationX = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        look.rotationY = MathF.Atan2(to.Y, flat) * Mathf.Rad2Deg;
        look.playerMovedTime = Time.GameTime;
    }

    /// <summary>Presses aim, and taps fire every other frame (the pistol wants a fresh press per shot).</summary>
    public void Poll(InputFrame frame, int frameNumber)
    {
        if (!Active || !Firing)
        {
            return;
        }

        var press = TargetInSight && TargetDistance <= fireRange;
        frame.SetButton(MouseButton.Right, press);
        frame.SetButton(MouseButton.Left, press && frameNumber % 2 == 0);
    }

    protected override void OnDestroy()
    {
        if (_sourceAdded)
        {
            Engine.Input.RemoveSource(this);
        }
    }

    private void Handle(ScriptCommand command)
    {
        var mode = command.Arguments.Count == 0 ? "on" : command.Arguments[0].ToLowerInvariant();
        Active = mode != "off";
        Firing = mode == "fire";
        if (Firing && !_sourceAdded)
        {
            Engine.Input.AddSource(this);
            _sourceAdded = true;
        }

        Log.Line("Dev: aim " + mode);
    }
}
