using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

/// <summary>
/// Keys for a panel that is no modal (the mission's pause and end panels): each time it shows, its
/// <see cref="DefaultControl"/> (if any) takes the focus, so Enter gives that answer; the arrow keys
/// and the D-pad move the focus between the panel's own controls (Tab and Enter work as on every
/// screen). It keeps still while a modal is open or the cursor is locked.
/// </summary>
public sealed class PanelFocus : Component
{
    private readonly List<Selectable> _controls = new();
    private bool _showing;

    /// <summary>Focused each time the panel shows; null leaves the focus to the first key.</summary>
    public Selectable? DefaultControl { get; set; }

    /// <summary>Puts keys on <paramref name="panel"/>, with <paramref name="defaultControl"/> focused as it shows.</summary>
    public static PanelFocus Add(GameObject panel, Selectable? defaultControl = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var focus = panel.AddComponent<PanelFocus>();
        focus.DefaultControl = defaultControl;
        return focus;
    }

    // Its children turn active after the panel itself: the focus is placed in the first update.
    protected override void OnEnable() => _showing = true;

    protected override void OnDisable()
    {
        var events = EventSystem.For(Engine);
        if (events.Selected is { } selected && selected.Transform.IsChildOf(Transform))
        {
            events.SetSelected(null);
        }
    }

    protected override void Update()
    {
        var events = EventSystem.For(Engine);
        if (_showing)
        {
            _showing = false;
            if (DefaultControl is { IsActiveAndEnabled: true } control && control.IsInteractable())
            {
                events.SetSelected(control.GameObject);
            }
        }

        if (Engine.Input.CursorLocked || Modals.For(Engine).Top is not null || FocusSteps.Direction(Engine.Input.Frame) is not { } direction)
        {
            return;
        }

        _controls.Clear();
        foreach (var s in GameObject.GetComponentsInChildren<Selectable>())
        {
            if (s.IsInteractable() && s.IsActiveAndEnabled)
            {
                _controls.Add(s);
            }
        }

        if (_controls.Count == 0)
        {
            return;
        }

        var current = _controls.Find(c => ReferenceEquals(c.GameObject, events.Selected));
        var next = current is null ? DefaultControl is { } d && _controls.Contains(d) ? d : _controls[0] : FocusSteps.Nearest(_controls, current, direction);
        if (next is not null)
        {
            events.SetSelected(next.GameObject);
        }
    }
}
