using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Layout;

/// <summary>On a control of the mission HUD: takes its saved size and place, and moves the rig's control of its name there.</summary>
public sealed class UILoadCustomization : Component
{
    public RectTransform? tr;
    public Vector2 DefaultSize;

    private RectTransform Rect => tr ??= RectTransform.Of(GameObject);

    protected override void OnEnable() => tr = RectTransform.Of(GameObject);

    public void LoadUI()
    {
        var store = Engine.Settings;

        // A control never saved (or a joystick, which saves no place) keeps what the scene gave it.
        if (store.HasKey(LayoutKeys.Of(Name, LayoutKeys.DefSizeX)))
        {
            DefaultSize = new Vector2(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.DefSizeX)), store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.DefSizeY)));
            SetSize(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.Size), 1f));
        }

        if (store.HasKey(LayoutKeys.Of(Name, LayoutKeys.X)))
        {
            Rect.AnchoredPosition = new Vector2(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.X)), store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.Y)));
        }

        UIDrag.MoveRigControl(this, Rect);
        var at = Rect.ScreenPosition;
        Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Layout: {Name} at {at.X:0}, {at.Y:0}"));
    }

    public void SetSize(float size)
    {
        Rect.SetSizeWithCurrentAnchors(0, DefaultSize.X * size);
        Rect.SetSizeWithCurrentAnchors(1, DefaultSize.Y * size);
    }
}
