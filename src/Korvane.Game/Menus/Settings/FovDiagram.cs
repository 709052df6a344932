/*
 * Draws a field of view as two rays that leave one eye point and turn by half the angle each.
 * Build makes the masked box, both rays and the eye dot, and returns the component with the rays
 * assigned. The rays lie flat on each other until Show is called with an angle in degrees.
 */
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Kit;

namespace Korvane.Game.Menus.Settings;

/// <summary>Two rays from an eye that open and close with the field-of-view slider.</summary>
public sealed class FovDiagram : Component
{
    public Transform? upper;
    public Transform? lower;

    public static FovDiagram Build(UiKit kit, Transform parent, float x, float y, float width, float height)
    {
        var box = kit.At("Fov Diagram", parent, x, y, width, height);
        kit.Decor(box, UiPalette.Backdrop, kit.Pill);
        // The rays swing beyond the box at wide angles, so the mask cuts them at its edge.
        box.GameObject.AddComponent<RectMask>();
        var eye = new Vector2(60f, height * 0.5f);
        // The eye is 60 from the left, so a flat ray ends 40 short of the right edge.
        var length = width - 100f;
        var diagram = box.GameObject.AddComponent<FovDiagram>();
        diagram.upper = Ray(kit, box.Transform, "Upper Ray", eye, length);
        diagram.lower = Ray(kit, box.Transform, "Lower Ray", eye, length);
        var dot = RectTransform.Of(box.GameObject.Engine.CreateObject("Eye", box.Transform));
        dot.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), eye, new Vector2(26f, 26f));
        kit.Decor(dot, UiPalette.Ink, kit.Dot);
        return diagram;
    }

    public void Show(float degrees)
    {
        // Each ray takes half the angle, in radians: 90 degrees gives 45 to each side, about
        // 0.785.
        var half = degrees * 0.5f * (MathF.PI / 180f);
        if (upper is not null)
        {
            // The interface's y axis points down, so a negative turn about Z lifts the ray.
            upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -half);
        }

        if (lower is not null)
        {
            lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, half);
        }
    }

    private static Transform Ray(UiKit kit, Transform parent, string name, Vector2 eye, float length)
    {
        var ray = RectTransform.Of(parent.GameObject.Engine.CreateObject(name, parent));
        // The pivot is at the middle of the left end and placed on the eye, so a turn swings the
        // far end while the near end stays put.
        ray.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), eye, new Vector2(length, 4f));
        kit.Decor(ray, UiPalette.Accent, kit.Small);
        return ray.Transform;
    }
}
