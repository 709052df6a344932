using System.Globalization;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Events;
using Korvane.InputRig;

namespace Korvane.Game.Menus.Layout;

/// <summary>
/// One movable control of the layout editor: pressing selects it, dragging moves it (never the
/// joystick), and every frame it is kept wholly on screen. It saves, loads and resets its own
/// place and size under keys made from its object name.
/// </summary>
public sealed class UIDrag : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    public Vector2 CurrentPos;
    public Vector3 NewPos;
    public RectTransform? tr;
    public UICustomizer? UI;
    public Vector2 DefaultSize;
    public Vector2 DefaultPos;
    public bool isJoystick;
    public Transform? highlightMaskBtn;

    private RectTransform Rect => tr ??= RectTransform.Of(GameObject);

    protected override void Awake()
    {
        tr = RectTransform.Of(GameObject);
        UI = GetComponentInParent<UICustomizer>();
        if (Name == LayoutKeys.JoystickName)
        {
            Log.Line("Joystick-Walk-TRUE");
            isJoystick = true;
        }

        highlightMaskBtn = isJoystick ? Transform.Find("HighlightMaskBtn") : Transform.Find(Name + "-Sprite/HighlightMaskBtn");
        if (GetComponentInChildren<Image>() is { } image)
        {
            image.RaycastTarget = true;
        }
    }

    protected override void OnDisable() => ShowHighlight(false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (UI is null)
        {
            return;
        }

        UI.SelectButton = this;
        ShowHighlight(true);
        UI.SetButtonData(DefaultSize.X > 0f ? Rect.Size.X / DefaultSize.X : 1f);
        UI.CleanOtherHighlights();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isJoystick)
        {
            Rect.ScreenPosition = eventData.Position;
        }

        UI?.VerifyEnableSaveBtn();
    }

    protected override void Update()
    {
        if (isJoystick)
        {
            return;
        }

        // World positions of these controls are screen pixels; the size is taken on screen too.
        var screen = Engine.Screen;
        var size = Rect.ScreenRect;
        var p = Rect.ScreenPosition;
        CurrentPos = new Vector2(
            Clamp(p.X, size.Width / 2f, screen.Width - (size.Width / 2f)),
            Clamp(p.Y, size.Height / 2f, screen.Height - (size.Height / 2f)));
        if (CurrentPos != p)
        {
            Rect.ScreenPosition = CurrentPos;
        }

        NewPos = new Vector3(CurrentPos, Transform.Position.Z);
    }

    public void ShowHighlight(bool shown)
    {
        if (highlightMaskBtn is not null && highlightMaskBtn.GameObject.ActiveSelf != shown)
        {
            highlightMaskBtn.GameObject.SetActive(shown);
        }
    }

    /// <summary>Records the current size, and unless a joystick the current place, as the defaults.</summary>
    public void SetDefaultParam()
    {
        DefaultSize = Rect.Size;
        if (!isJoystick)
        {
            DefaultPos = Rect.AnchoredPosition;
        }
    }

    /// <summary>
    /// The largest size factor that keeps the control wholly on screen where it stands. The
    /// joystick is never moved back on screen, so its growth stops here instead.
    /// </summary>
    public float MaxSizeOnScreen()
    {
        var screen = Engine.Screen;
        var rect = Rect.ScreenRect;
        var scale = Rect.Size.X > 0f ? rect.Width / Rect.Size.X : 1f;
        var c = rect.Center;
        var room = MathF.Min(MathF.Min(c.X, screen.Width - c.X), MathF.Min(c.Y, screen.Height - c.Y));
        var widest = MathF.Max(DefaultSize.X, DefaultSize.Y) * scale;
        return widest > 0f ? MathF.Max(0f, 2f * room / widest) : float.PositiveInfinity;
    }

    public void SetSize(float size)
    {
        Rect.SetSizeWithCurrentAnchors(0, DefaultSize.X * size);
        Rect.SetSizeWithCurrentAnchors(1, DefaultSize.Y * size);
    }

    public void SaveData()
    {
        var store = Engine.Settings;
        store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.Size), DefaultSize.X > 0f ? Rect.Size.X / DefaultSize.X : 1f);
        if (!isJoystick)
        {
            var at = Rect.AnchoredPosition;
            store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.X), at.X);
            store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.Y), at.Y);
            if (!store.HasKey(LayoutKeys.HasHUDCustomized))
            {
                store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.DefPosX), at.X);
                store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.DefPosY), at.Y);
            }
        }

        store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.DefSizeX), DefaultSize.X);
        store.SetFloat(LayoutKeys.Of(Name, LayoutKeys.DefSizeY), DefaultSize.Y);
        if (!isJoystick)
        {
            MoveRigControl(this, Rect);
        }
    }

    public void ResetUI()
    {
        SetSize(1f);
        if (!isJoystick)
        {
            Rect.AnchoredPosition = DefaultPos;
        }
    }

    public void LoadUI()
    {
        var store = Engine.Settings;

        // A control added after the layout was saved has no keys: it keeps its place and size.
        if (!store.HasKey(LayoutKeys.Of(Name, LayoutKeys.DefSizeX)))
        {
            SetDefaultParam();
            return;
        }

        DefaultSize = new Vector2(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.DefSizeX)), store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.DefSizeY)));
        SetSize(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.Size), 1f));
        if (isJoystick)
        {
            return;
        }

        DefaultPos = new Vector2(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.DefPosX)), store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.DefPosY)));
        Log.Line(string.Create(CultureInfo.InvariantCulture, $"{Name} default position {DefaultPos.X}, {DefaultPos.Y}"));
        if (store.HasKey(LayoutKeys.Of(Name, LayoutKeys.X)))
        {
            Rect.AnchoredPosition = new Vector2(store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.X)), store.GetFloat(LayoutKeys.Of(Name, LayoutKeys.Y)));
        }
    }

    /// <summary>Puts the rig's touch control of this name where this control is (nothing to do when it is this very control).</summary>
    internal static void MoveRigControl(Component control, RectTransform rect)
    {
        var rig = control.GetComponentInParent<TouchInputRig>();
        if (rig?.FindControl(control.Name) is { } touch && !ReferenceEquals(touch.GameObject, control.GameObject))
        {
            var at = rect.ScreenPosition;
            touch.RectTransform.ScreenPosition = at;
        }
    }

    private static float Clamp(float v, float low, float high) => v < low ? low : v > high ? high : v;
}
