using Korvane.Engine.Input;

namespace Korvane.InputRig;

/// <summary>
/// The one table of controls: for each action the keys, buttons and axes that drive it. A settings
/// screen rebinds by replacing an action's list; <see cref="ResetToDefaults"/> brings the desktop
/// layout back.
/// </summary>
public sealed class InputBindings
{
    private readonly Dictionary<InputAction, List<InputBinding>> _map = new();

    public InputBindings()
    {
        foreach (var action in Enum.GetValues<InputAction>())
        {
            _map[action] = new List<InputBinding>();
        }
    }

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>The bindings of an action, in the order they were given.</summary>
    public IReadOnlyList<InputBinding> this[InputAction action] => _map[action];

    /// <summary>The desktop layout: mouse and keyboard, plus a gamepad.</summary>
    public static InputBindings CreateDefault()
    {
        var table = new InputBindings();
        table.ResetToDefaults();
        return table;
    }

    /// <summary>Replaces every list with the desktop layout.</summary>
    public void ResetToDefaults()
    {
        Set(InputAction.MoveForward, InputBinding.Of(Key.W), InputBinding.Of(Key.Up), InputBinding.Positive(GamepadAxis.LeftY));
        Set(InputAction.MoveBack, InputBinding.Of(Key.S), InputBinding.Of(Key.Down), InputBinding.Negative(GamepadAxis.LeftY));
        Set(InputAction.MoveLeft, InputBinding.Of(Key.A), InputBinding.Of(Key.Left), InputBinding.Negative(GamepadAxis.LeftX));
        Set(InputAction.MoveRight, InputBinding.Of(Key.D), InputBinding.Of(Key.Right), InputBinding.Positive(GamepadAxis.LeftX));
        Set(InputAction.LookLeft, InputBinding.Negative(GamepadAxis.RightX));
        Set(InputAction.LookRight, InputBinding.Positive(GamepadAxis.RightX));
        Set(InputAction.LookUp, InputBinding.Positive(GamepadAxis.RightY));
        Set(InputAction.LookDown, InputBinding.Negative(GamepadAxis.RightY));
        Set(InputAction.Fire, InputBinding.Of(MouseButton.Left), InputBinding.Positive(GamepadAxis.RightTrigger, 0.3f));
        Set(InputAction.Aim, InputBinding.Of(MouseButton.Right), InputBinding.Positive(GamepadAxis.LeftTrigger, 0.3f));
        Set(InputAction.Jump, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        Set(InputAction.Crouch, InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.East));
        Set(InputAction.Reload, InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.West));
        Set(
            InputAction.SwitchWeapon,
            InputBinding.Of(Key.Q),
            InputBinding.WheelUp,
            InputBinding.WheelDown,
            InputBinding.Of(GamepadButton.North),
            InputBinding.Of(GamepadButton.LeftBumper),
            InputBinding.Of(GamepadButton.RightBumper));
        Set(InputAction.Sprint, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), InputBinding.Of(GamepadButton.LeftStick));
        Set(InputAction.Pause, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
    }

    /// <summary>Replaces the bindings of one action.</summary>
    public void Set(InputAction action, params InputBinding[] bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var list = _map[action];
        list.Clear();
        list.AddRange(bindings);
    }

    public void Add(InputAction action, InputBinding binding)
    {
        var list = _map[action];
        if (!list.Contains(binding))
        {
            list.Add(binding);
        }
    }

    public bool Remove(InputAction action, InputBinding binding) => _map[action].Remove(binding);

    /// <summary>The actions that a control drives (a rebinding screen warns about clashes with it).</summary>
    public IEnumerable<InputAction> ActionsBoundTo(InputBinding binding) =>
        Actions.Where(a => _map[a].Contains(binding));
}
