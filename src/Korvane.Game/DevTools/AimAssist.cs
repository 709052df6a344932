using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;
using Korvane.Engine.Mathematics;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Npc;
using Korvane.Game.Mission;

namespace Korvane.Game.DevTools;

/// <summary>
/// A developer switch for scripted runs: "aim on" turns the view each frame to the nearest living
/// enemy's chest, "aim off" gives the view back. It only turns the camera; the shots, hits and
/// everything after them are the game's own.
/// </summary>
public sealed class AimAssist : Component
{
    public const string Verb = "aim";

    /// <summary>Height above an enemy's feet that the view aims at.</summary>
    public float chestHeight = 1.25f;

    private readonly List<NpcDamage> _enemies = new();
    private int _refreshFrame = -1;

    public bool Active { get; private set; }

    public NpcDamage? Target { get; private set; }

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

        // The enemy list changes only with spawns; look it up twice a second.
        if (Time.FrameCount >= _refreshFrame)
        {
            _enemies.Clear();
            foreach (var damage in Engine.FindObjectsOfType<NpcDamage>())
            {
                _enemies.Add(damage);
            }

            _refreshFrame = Time.FrameCount + 30;
        }

        var eye = look.Transform.Position;
        Target = null;
        var best = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDead || enemy.IsDestroyed)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(eye, enemy.Transform.Position);
            if (distance < best)
            {
                best = distance;
                Target = enemy;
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

    private void Handle(ScriptCommand command)
    {
        Active = command.Arguments.Count == 0 || !string.Equals(command.Arguments[0], "off", StringComparison.OrdinalIgnoreCase);
        Log.Line("Dev: aim " + (Active ? "on" : "off"));
    }
}
