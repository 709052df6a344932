using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Rendering;

namespace Korvane.FpsKit.Npc;

/// <summary>
/// A sniper's warning: while it has the player in its sights, its scope glints (a bright spot that
/// grows with the distance, so it reads from across the map) and a faint laser line runs from the
/// rifle towards the player. It shows from the moment the sniper takes aim, which is at least
/// <see cref="NpcFireModel.MarksmanReaction"/> before its first shot.
/// </summary>
public sealed class SniperGlint : Component
{
    private NpcAi? _ai;
    private NpcAttack? _attack;
    private NpcRig? _rig;
    private Transform? _glint;
    private Transform? _laser;
    private MeshRenderer? _glintRenderer;
    private MeshRenderer? _laserRenderer;

    /// <summary>The glint is on screen this frame.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Game time the glint last came on.</summary>
    public float ShownSince { get; private set; } = float.NaN;

    protected override void Start()
    {
        _ai = GetComponent<NpcAi>();
        _attack = GetComponent<NpcAttack>();
        _rig = GetComponent<NpcRig>();
        var palette = _rig?.Palette ?? new EnemyPalette(EnemyLook.Ordinary);
        var glintMaterial = palette.Glint;
        var laserMaterial = palette.Laser;
        var glint = Engine.CreateObject("ScopeGlint");
        _glintRenderer = glint.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.5f, 10, 6), glintMaterial);
        _glint = glint.Transform;
        var laser = Engine.CreateObject("ScopeLaser");
        _laserRenderer = laser.AddComponent<MeshRenderer>().Set(Primitives.Box(new Vector3(1f, 1f, 1f)), laserMaterial);
        _laser = laser.Transform;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (_glint is { } glint)
        {
            Destroy(glint.GameObject);
        }

        if (_laser is { } laser)
        {
            Destroy(laser.GameObject);
        }
    }

    protected override void LateUpdate()
    {
        var ai = _ai;
        var aiming = ai is { State: NpcState.Combat, CanSeePlayer: true } && _attack is { IsAiming: true };
        Show(aiming);
        if (!aiming || _glint is null || _laser is null)
        {
            return;
        }

        var director = NpcDirector.For(Engine);
        var origin = _rig?.Muzzle?.Position ?? ai!.EyePosition;
        var target = director.PlayerChest;
        var to = target - origin;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return;
        }

        var forward = to / distance;

        // The glint sits just in front of the scope, facing the player; it pulses so it catches the eye.
        var pulse = 0.8f + (0.2f * MathF.Sin(Time.GameTime * 14f));
        _glint.Position = origin + (forward * 0.25f);
        _glint.LocalScale = new Vector3(MathF.Max(0.4f, distance * 0.022f) * pulse);

        // The line stops a little short of the player so it never fills the view.
        var length = MathF.Max(0.5f, distance - 1.5f);
        _laser.Position = origin + (forward * (length * 0.5f));
        _laser.Rotation = Mathf.LookRotation(forward);
        _laser.LocalScale = new Vector3(0.025f, 0.025f, length);
    }

    private void Show(bool visible)
    {
        if (visible && !IsShowing)
        {
            ShownSince = Time.GameTime;
        }

        IsShowing = visible;
        if (_glintRenderer is { } g)
        {
            g.Visible = visible;
        }

        if (_laserRenderer is { } l)
        {
            l.Visible = visible;
        }
    }
}
