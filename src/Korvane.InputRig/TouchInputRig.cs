using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.InputRig;

/// <summary>
/// The player's controls in one place: keyboard, mouse and gamepad through <see cref="Bindings"/>,
/// and the on-screen controls below this object (a walking joystick, buttons, a look pad). Each
/// frame, before the scripts run, it turns them into action states, a move vector and the two look
/// axes "Mouse X" and "Mouse Y", each with its own scale (the stored look sensitivity). It also
/// holds the cursor: locked and hidden while playing, free over menus.
/// <para>
/// The mouse's motion, buttons and wheel drive the game only while the cursor is locked; with the
/// cursor free the mouse works the interface, on-screen controls included. Keys and the gamepad
/// always count.
/// </para>
/// </summary>
public sealed class TouchInputRig : Component
{
    /// <summary>The name of the rig's scene object, shared by the mission scenes and the settings panel.</summary>
    public const string ObjectName = "TouchInputRig";

    public const string LookXAxis = "Mouse X";
    public const string LookYAxis = "Mouse Y";

    /// <summary>The look sensitivity when none is stored.</summary>
    public const float DefaultAxisScale = 0.005f;

    /// <summary>
    /// Look units per pixel of mouse motion before the axis scale. With the default scale and the
    /// look control's multiplier of 4, one pixel turns the view 6 × 0.005 × 4 = 0.12 degrees.
    /// </summary>
    public const float MousePixelFactor = 6f;

    /// <summary>Look units per pixel dragged on the look pad, as for the mouse.</summary>
    public const float TouchPixelFactor = 6f;

    /// <summary>Look units a second with a stick pushed all the way: 150 degrees a second at the defaults.</summary>
    public const float StickFactor = 7500f;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly ActionState[] _states = new ActionState[ActionCount];
    private readonly PressMode[] _modes = new PressMode[ActionCount];
    private readonly bool[] _latched = new bool[ActionCount];
    private readonly bool[] _rawHeld = new bool[ActionCount];
    private readonly List<TouchControl> _controls = new();
    private readonly RigAxis _lookX = new(LookXAxis, DefaultAxisScale);
    private readonly RigAxis _lookY = new(LookYAxis, DefaultAxisScale);
    private InputBindings _bindings = InputBindings.CreateDefault();

    /// <summary>Raised once a frame right after the actions are evaluated, before any per-frame call.</summary>
    public event Action<TouchInputRig>? Evaluated;

    public InputBindings Bindings
    {
        get => _bindings;
        set => _bindings = value ?? throw new ArgumentNullException(nameof(value), "A rig needs a binding table; use InputBindings.CreateDefault().");
    }

    /// <summary>The on-screen controls enabled under this rig.</summary>
    public IReadOnlyList<TouchControl> Controls => _controls;

    /// <summary>Walking: x right, y forward, at most 1 long.</summary>
    public Vector2 Move { get; private set; }

    public bool CursorLocked
    {
        get => Engine.Input.CursorLocked;
        set => Engine.Input.CursorLocked = value;
    }

    public bool CursorVisible
    {
        get => Engine.Input.CursorVisible;
        set => Engine.Input.CursorVisible = value;
    }

    /// <summary>The rig the engine's look axes follow (the one enabled last), or null.</summary>
    public static TouchInputRig? Find(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return InputRigSystem.For(engine).Current;
    }

    /// <summary>Makes a rig object named <see cref="ObjectName"/>, with the standard on-screen controls unless told otherwise.</summary>
    public static TouchInputRig Create(GameEngine engine, bool withTouchControls = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        using (engine.BeginConstruction())
        {
            var go = engine.CreateObject(ObjectName);
            var rig = go.AddComponent<TouchInputRig>();
            if (withTouchControls)
            {
                TouchControlsBuilder.Build(rig);
            }

            return rig;
        }
    }

    /// <summary>The look axis "Mouse X" or "Mouse Y"; another name is a mistake in code.</summary>
    public RigAxis GetAxis(string name) => name switch
    {
        LookXAxis => _lookX,
        LookYAxis => _lookY,
        _ => throw new ArgumentException($"The rig has the look axes \"{LookXAxis}\" and \"{LookYAxis}\", not \"{name}\".", nameof(name)),
    };

    public void SetAxisScale(string name, float scale) => GetAxis(name).Scale = scale;

    /// <summary>How an action's controls make its state; every action holds by default.</summary>
    public PressMode GetMode(InputAction action) => _modes[(int)action];

    public void SetMode(InputAction action, PressMode mode)
    {
        _modes[(int)action] = mode;
        _latched[(int)action] = false;
    }

    /// <summary>Brings back the stored bindings (the desktop layout for actions without any).</summary>
    public void LoadStoredBindings()
    {
        _bindings.ResetToDefaults();
        InputBindingStore.Load(Engine.Settings, _bindings, Log);
    }

    public ActionState GetState(InputAction action) => _states[(int)action];

    public bool GetHeld(InputAction action) => _states[(int)action].Held;

    public bool GetDown(InputAction action) => _states[(int)action].Down;

    public bool GetUp(InputAction action) => _states[(int)action].Up;

    public float GetValue(InputAction action) => _states[(int)action].Value;

    /// <summary>The on-screen control whose object has this name, enabled or not; null when there is none.</summary>
    public TouchControl? FindControl(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var c in GameObject.GetComponentsInChildren<TouchControl>(includeInactive: true))
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Moves the named control so its pivot sits at a screen point (pixels); false when there is none.</summary>
    public bool SetControlPosition(string name, Vector2 worldPosition)
    {
        var control = FindControl(name);
        if (control is null)
        {
            return false;
        }

        var t = control.Transform;
        t.Position = new Vector3(worldPosition.X, worldPosition.Y, t.Position.Z);
        return true;
    }

    internal void Register(TouchControl control)
    {
        if (!_controls.Contains(control))
        {
            _controls.Add(control);
        }
    }

    internal void Unregister(TouchControl control) => _controls.Remove(control);

    internal void Evaluate()
    {
        var input = Engine.Input;
        var mouseLive = input.CursorLocked;
        var shut = !input.IsOpen;
        for (var a = 0; a < ActionCount; a++)
        {
            var raw = EvaluateAction((InputAction)a, input, mouseLive, _rawHeld[a]);
            _states[a] = ApplyMode(a, raw);
            _rawHeld[a] = shut ? HeldUnderModal((InputAction)a, input, mouseLive) : raw.Held;
        }

        var move = new Vector2(
            GetValue(InputAction.MoveRight) - GetValue(InputAction.MoveLeft),
            GetValue(InputAction.MoveForward) - GetValue(InputAction.MoveBack));
        var touchLook = Vector2.Zero;
        foreach (var c in _controls)
        {
            switch (c)
            {
                case TouchJoystick stick:
                    move += stick.Value;
                    break;
                case TouchLookPad pad:
                    touchLook += pad.TakeMotion();
                    break;
            }
        }

        Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;

        var mouse = mouseLive ? input.MouseDelta : Vector2.Zero;
        var dt = Engine.Time.UnscaledDeltaTime;
        _lookX.Raw = (mouse.X * MousePixelFactor) + (touchLook.X * TouchPixelFactor)
            + ((GetValue(InputAction.LookRight) - GetValue(InputAction.LookLeft)) * StickFactor * dt);
        _lookY.Raw = (-mouse.Y * MousePixelFactor) - (touchLook.Y * TouchPixelFactor)
            + ((GetValue(InputAction.LookUp) - GetValue(InputAction.LookDown)) * StickFactor * dt);

        Evaluated?.Invoke(this);
    }

    protected override void Awake() => InputBindingStore.Load(Engine.Settings, _bindings, Log);

    protected override void OnEnable() => InputRigSystem.For(Engine).Add(this);

    private ActionState ApplyMode(int a, ActionState raw)
    {
        switch (_modes[a])
        {
            case PressMode.Toggle:
                var was = _latched[a];
                if (raw.Down)
                {
                    _latched[a] = !was;
                }

                var now = _latched[a];
                return new ActionState(now, now && !was, was && !now, now ? 1f : 0f);
            case PressMode.PressAndRelease:
                return raw with { Down = raw.Down || raw.Up };
            default:
                return raw;
        }
    }

    protected override void OnDisable() => InputRigSystem.For(Engine).Remove(this);

    // While a modal owns the input the actions read as let go; a control held meanwhile is
    // remembered as held, so it is no press when the modal closes.
    private bool HeldUnderModal(InputAction action, InputState input, bool mouseLive)
    {
        using (input.ReadAs(null))
        {
            return EvaluateAction(action, input, mouseLive, wasHeld: true).Held;
        }
    }

    private ActionState EvaluateAction(InputAction action, InputState input, bool mouseLive, bool wasHeld)
    {
        var held = false;
        var tapped = false;
        var value = 0f;
        var list = _bindings[action];
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.UsesMouse && !mouseLive)
            {
                continue;
            }

            value = MathF.Max(value, b.Value(input));
            held |= b.IsHeld(input);
            tapped |= b.WentDown(input);
        }

        foreach (var c in _controls)
        {
            if (c is TouchButton button && button.Action == action)
            {
                held |= button.Held;
                tapped |= button.WentDown;
                if (button.Held)
                {
                    value = 1f;
                }
            }
        }

        // A press and release inside one frame still counts as a press (and a release).
        var down = (held && !wasHeld) || (tapped && !held);
        var up = (!held && wasHeld) || (tapped && !held);
        return new ActionState(held, down, up, value);
    }
}
