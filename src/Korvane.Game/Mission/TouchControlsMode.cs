using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Game.Mission;

/// <summary>
/// Whether the mission's on-screen touch controls are wanted: hidden while the player uses the
/// keyboard, the mouse or a gamepad, shown from the first touch on (until a key, a mouse move or
/// a pad input again), and always shown when the stored setting <see cref="AlwaysKey"/> is 1.
/// The input guard shows them only with the HUD. No settings screen offers the switch yet; it is
/// read from the store.
/// </summary>
public sealed class TouchControlsMode : Component
{
    /// <summary>1 shows the touch controls whatever the player uses.</summary>
    public const string AlwaysKey = "TouchControlsAlways";

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();

    /// <summary>The controls should show now.</summary>
    public bool Wanted { get; private set; }

    /// <summary>The last input came from a finger.</summary>
    public bool Touching { get; private set; }

    protected override void Awake() => Wanted = Engine.Settings.GetInt(AlwaysKey, 0) == 1;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0)
        {
            Touching = true;
        }
        else if (UsesDesk(input))
        {
            Touching = false;
        }

        Wanted = Touching || Engine.Settings.GetInt(AlwaysKey, 0) == 1;
    }

    private static bool UsesDesk(InputState input)
    {
        if (input.MouseDelta != System.Numerics.Vector2.Zero)
        {
            return true;
        }

        foreach (var key in Keys)
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                return true;
            }
        }

        foreach (var button in Buttons)
        {
            if (input.GetMouseButtonDown(button))
            {
                return true;
            }
        }

        return input.Frame.GamepadConnected && (input.Frame.PadDown.Any(static b => b) || input.Frame.PadAxes.Any(static a => MathF.Abs(a) > 0.3f));
    }
}
