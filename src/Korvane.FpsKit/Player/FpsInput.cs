using Korvane.Engine.Core;
using Korvane.InputRig;

namespace Korvane.FpsKit.Player;

/// <summary>
/// The player's input for this frame, taken from the touch input rig right after it is evaluated
/// (before any per-frame call), so the walker, look and weapons all see the same values. Look
/// deltas come from the rig's "Mouse X" and "Mouse Y" axes; the rig's on-screen buttons, keys, mouse
/// and pad all arrive as its actions. While the game is paused or the player is dead only the pause
/// press gets through.
/// </summary>
public sealed class FpsInput : Component
{
    public TouchInputRig? rig;

    /// <summary>Horizontal look input: the rig's "Mouse X" axis, right positive.</summary>
    public float lookX;

    /// <summary>Vertical look input: the rig's "Mouse Y" axis, up positive.</summary>
    public float lookY;

    /// <summary>Strafe, -1 (left) to 1 (right).</summary>
    public float moveX;

    /// <summary>Walk, -1 (back) to 1 (forward).</summary>
    public float moveY;

    public bool firePress;
    public bool fireHold;
    public bool aimHold;
    public bool jumpPress;
    public bool crouchPress;
    public bool reloadPress;
    public bool switchPress;

    /// <summary>Sprint lasts while this is held.</summary>
    public bool sprintHold;

    public bool pausePress;

    /// <summary>While set (an end panel is up), the player neither looks, moves nor fires; pause still reads.</summary>
    public bool blocked;

    private TouchInputRig? _listening;
    private FpsPlayer? _player;

    /// <summary>The scene's rig, or a fresh one with the standard on-screen controls when there is none.</summary>
    public static TouchInputRig ResolveRig(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var rig = TouchInputRig.Find(engine) ?? engine.FindObjectOfType<TouchInputRig>();
        if (rig is not null)
        {
            return rig;
        }

        engine.Log.Line("No touch input rig in the scene; making one with the standard controls.");
        return TouchInputRig.Create(engine);
    }

    protected override void Awake() => _player = GetComponent<FpsPlayer>();

    protected override void OnEnable()
    {
        if (rig is not null)
        {
            Listen(rig);
        }
    }

    protected override void Start()
    {
        rig ??= ResolveRig(Engine);
        Listen(rig);
    }

    protected override void OnDisable()
    {
        Listen(null);
        Clear(keepPause: false);
    }

    private void Listen(TouchInputRig? source)
    {
        if (ReferenceEquals(source, _listening))
        {
            return;
        }

        if (_listening is not null)
        {
            _listening.Evaluated -= Read;
        }

        _listening = source;
        if (source is not null)
        {
            source.Evaluated += Read;
        }
    }

    private void Read(TouchInputRig r)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        pausePress = r.GetDown(InputAction.Pause);
        if (blocked || Time.TimeScale <= 0f || _player is { IsDead: true })
        {
            Clear(keepPause: true);
            return;
        }

        lookX = r.GetAxis(TouchInputRig.LookXAxis).Value;
        lookY = r.GetAxis(TouchInputRig.LookYAxis).Value;
        var move = r.Move;
        moveX = move.X;
        moveY = move.Y;
        firePress = r.GetDown(InputAction.Fire);
        fireHold = r.GetHeld(InputAction.Fire);
        aimHold = r.GetHeld(InputAction.Aim);
        jumpPress = r.GetDown(InputAction.Jump);
        crouchPress = r.GetDown(InputAction.Crouch);
        reloadPress = r.GetDown(InputAction.Reload);
        switchPress = r.GetDown(InputAction.SwitchWeapon);
        sprintHold = r.GetHeld(InputAction.Sprint);
    }

    private void Clear(bool keepPause)
    {
        lookX = lookY = moveX = moveY = 0f;
        firePress = fireHold = aimHold = jumpPress = crouchPress = reloadPress = switchPress = sprintHold = false;
        if (!keepPause)
        {
            pausePress = false;
        }
    }
}
