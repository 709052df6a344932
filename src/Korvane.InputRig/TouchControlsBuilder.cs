using System.Numerics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Engine.UI.Kit;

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
        var engine = rig.Engine;
        // The look pad has a canvas of its own under every other one, so panels and HUD buttons
        // always take the pointer before it.
        var padCanvas = engine.CreateObject(TouchControlNames.LookPadCanvas, rig.Transform);
        padCanvas.AddComponent<Canvas>().SortOrder = -100;
        var pad = engine.CreateObject(TouchControlNames.LookPad, padCanvas.Transform);
        RectTransform.Of(pad).Stretch();
        pad.AddComponent<Image>().Color = Color.Clear;
        pad.AddComponent<TouchLookPad>();

        var canvasObject = engine.CreateObject(TouchControlNames.Canvas, rig.Transform);
        canvasObject.AddComponent<Canvas>();

        var stickObject = engine.CreateObject(TouchControlNames.Joystick, canvasObject.Transform);
        Place(stickObject, new Vector2(0f, 1f), new Vector2(260f, -260f), JoystickSize);
        var ring = stickObject.AddComponent<Image>();
        ring.Sprite = UiShapes.Circle(JoystickSize);
        ring.Color = new Color(1f, 1f, 1f, 0.18f);
        var knobObject = engine.CreateObject("Knob", stickObject.Transform);
        // The knob stretches with the ring, so a resized joystick keeps its proportions.
        var knob = RectTransform.Of(knobObject);
        knob.Place(new Vector2(0.29f, 0.29f), new Vector2(0.71f, 0.71f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var knobImage = knobObject.AddComponent<Image>();
        knobImage.Sprite = UiShapes.Circle(JoystickSize * 0.42f);
        knobImage.Color = new Color(1f, 1f, 1f, 0.45f);
        knobImage.RaycastTarget = false;
        stickObject.AddComponent<TouchJoystick>().Knob = knob;

        var buttons = TouchControlNames.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var (name, action, label) = buttons[i];
            var size = action == InputAction.Fire ? FireSize : ButtonSize;
            AddButton(rig, canvasObject.Transform, name, action, label, ButtonSpots[i], size);
        }
    }

    private static void AddButton(TouchInputRig rig, Engine.Core.Transform parent, string name, InputAction action, string label, Vector2 spot, float size)
    {
        var engine = rig.Engine;
        var go = engine.CreateObject(name, parent);
        Place(go, new Vector2(1f, 1f), spot, size);
        var image = go.AddComponent<Image>();
        image.Sprite = UiShapes.Circle(size);
        var button = go.AddComponent<TouchButton>();
        button.Action = action;
        image.Color = button.IdleColor;

        var textObject = engine.CreateObject("Label", go.Transform);
        RectTransform.Of(textObject).Stretch();
        var text = textObject.AddComponent<Text>();
        text.Set(L10n.Key("TXT.TOUCH." + label));
        text.FontSize = action == InputAction.Fire ? 34f : 24f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 1f, 1f, 0.85f);
    }

    private static RectTransform Place(Engine.Core.GameObject go, Vector2 anchor, Vector2 position, float size)
    {
        var rect = RectTransform.Of(go);
        rect.Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        return rect;
    }
}
