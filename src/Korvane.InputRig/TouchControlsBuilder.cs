using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;
using Korvane.Engine.UI.Texts;

namespace Korvane.InputRig;

/// <summary>
/// Builds the standard on-screen controls under a rig: a canvas laid out for 1920×1080 with the look
/// pad behind everything, the walking joystick at the bottom left and the seven buttons at the
/// bottom right (canvas sort order 0). Controls are centred on their pivots, so a control's world position is its centre.
/// </summary>
public static class TouchControlsBuilder
{
    private const float JoystickSize = 300f;
    private const float FireSize = 190f;
    private const float ButtonSize = 130f;

    // Centres relative to the bottom-right corner (canvas units, y down), in the order of TouchControlNames.Buttons.
    private static readonly Vector2[] ButtonSpots =
    {
        new(-230f, -250f), // fire
        new(-430f, -170f), // aim
        new(-130f, -470f), // jump
        new(-330f, -420f), // crouch
        new(-560f, -320f), // reload
        new(-130f, -640f), // switch
        new(-560f, -130f), // sprint
    };

    public static void Build(TouchInputRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var kit = new UiKit(rig.GameObject.Scene);

        // The look pad has a canvas of its own under every other one, so panels and HUD buttons
        // always take the pointer before it.
        var padCanvas = kit.Canvas(TouchControlNames.LookPadCanvas, -100, rig.Transform);
        var pad = kit.Fill(TouchControlNames.LookPad, padCanvas.Transform);
        kit.Box(pad, Color.Clear);
        pad.GameObject.AddComponent<TouchLookPad>();

        var canvas = kit.Canvas(TouchControlNames.Canvas, 0, rig.Transform);
        var stick = Place(kit, TouchControlNames.Joystick, canvas.Transform, new Vector2(0f, 1f), new Vector2(260f, -260f), JoystickSize);
        kit.Box(stick, new Color(1f, 1f, 1f, 0.18f), UiShapes.Circle(JoystickSize));

        // The knob stretches with the ring, so a resized joystick keeps its proportions.
        var knob = kit.Fill("Knob", stick.Transform);
        knob.Place(new Vector2(0.29f, 0.29f), new Vector2(0.71f, 0.71f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        kit.Decor(knob, new Color(1f, 1f, 1f, 0.45f), UiShapes.Circle(JoystickSize * 0.42f));
        stick.GameObject.AddComponent<TouchJoystick>().Knob = knob;

        var buttons = TouchControlNames.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (name, action, label) = buttons[i];
            var size = action == InputAction.Fire ? FireSize : ButtonSize;
            AddButton(kit, canvas.Transform, name, action, label, ButtonSpots[i], size);
        }
    }

    private static void AddButton(UiKit kit, Engine.Core.Transform parent, string name, InputAction action, string label, Vector2 spot, float size)
    {
        var rect = Place(kit, name, parent, new Vector2(1f, 1f), spot, size);
        var image = kit.Box(rect, Color.White, UiShapes.Circle(size));
        var button = rect.GameObject.AddComponent<TouchButton>();
        button.Action = action;
        image.Color = button.IdleColor;
        kit.Label(kit.Fill("Label", rect.Transform), L10n.Key("TXT.TOUCH." + label), action == InputAction.Fire ? 34f : UiMeasures.ControlText, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter);
    }

    /// <summary>A round control of diameter <paramref name="size"/> centred at <paramref name="position"/> from the corner <paramref name="anchor"/>.</summary>
    private static RectTransform Place(UiKit kit, string name, Engine.Core.Transform parent, Vector2 anchor, Vector2 position, float size) =>
        kit.Anchored(name, parent, anchor, new Vector2(0.5f), position, new Vector2(size, size));
}
