/*
 * Turns pointer, focus and lock state into one visual state and fades a graphic's tint towards
 * that state's colour. Event handlers only flip flags and then ask for a new tint; the state
 * itself is computed from the flags on each read. Starting a fade records its two end colours, and
 * the per-frame update moves the tint between them. That update also compares the wanted colour
 * with the last target, which catches changes that raise no event here.
 */
using Korvane.Engine.Rendering;
using Korvane.Engine.UI.Events;

namespace Korvane.Engine.UI;

/// <summary>
/// The base of controls the player operates (button, toggle, slider): interactable or not, a
/// state (normal, highlighted under the pointer, pressed, selected, disabled) shown as a tint on
/// the <see cref="TargetGraphic"/>, and the input focus.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasFocus;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    /// <summary>
    /// Progress of the fade as a fraction, not seconds: 0 at its start, 1 when done, after which
    /// Update stops writing the tint.
    /// </summary>
    private float _fadeTime;
    private bool _tintPlaced;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                // Drops a press in progress, so enabling the control again does not show it as
                // pressed. The hover and focus flags stay, so it can return to highlighted or
                // selected.
                _pointerDown = false;
            }

            UpdateTint(instant: false);
        }
    }

    /// <summary>The graphic tinted by state; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        // A failed lookup is not cached, so a graphic added later is found on a following read.
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            UpdateTint(instant: true);
        }
    }

    /// <summary>
    /// Setting this does not touch the tint; Update sees that the wanted colour differs and fades
    /// to it.
    /// </summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the state tint is applied at all.</summary>
    public bool UseColorTint { get; set; } = true;

    /// <summary>
    /// The order of the tests is the priority: a focused control that is held down reads as
    /// pressed, even after the pointer has left it, until the button is released.
    /// </summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown)
            {
                return SelectionState.Pressed;
            }

            if (_pointerInside)
            {
                return SelectionState.Highlighted;
            }

            return _hasFocus ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Gives this control the input focus.</summary>
    public void Select() => EventSystem.For(Engine).SetSelected(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        UpdateTint(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        UpdateTint(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left || !IsInteractable())
        {
            return;
        }

        _pointerDown = true;
        UpdateTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != Input.MouseButton.Left)
        {
            return;
        }

        // Cleared without checking for interactability, so a release during a lock still ends the
        // press.
        _pointerDown = false;
        UpdateTint(instant: false);
    }

    public virtual void OnSelect(EventSystem eventSystem)
    {
        _hasFocus = true;
        UpdateTint(instant: false);
    }

    public virtual void OnDeselect(EventSystem eventSystem)
    {
        _hasFocus = false;
        UpdateTint(instant: false);
    }

    protected override void OnEnable() => UpdateTint(instant: true);

    protected override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        _hasFocus = false;
        UpdateTint(instant: true);
    }

    protected override void Update()
    {
        // A canvas group can lock the control without telling it; follow here.
        var want = UseColorTint ? Colors.For(CurrentState) : Color.White;
        if (want != _fadeTo)
        {
            StartFade(want, instant: false);
        }

        if (_fadeTime < 1f && TargetGraphic is { } g)
        {
            var d = Colors.FadeDuration;
            // Linear in unscaled time: with a duration of 0.1 s and 0.02 s frames, progress grows
            // by 0.2 a frame. A zero duration finishes at once instead of dividing by zero.
            _fadeTime = d <= 0f ? 1f : MathF.Min(1f, _fadeTime + (Time.UnscaledDeltaTime / d));
            g.Tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeTime);
        }
    }

    protected void UpdateTint(bool instant)
    {
        if (IsAttachedTo is null)
        {
            return;
        }

        // The first tint is placed without a fade.
        StartFade(UseColorTint ? Colors.For(CurrentState) : Color.White, instant || !_tintPlaced);
    }

    private void StartFade(Color target, bool instant)
    {
        var g = TargetGraphic;
        // Recorded even when there is no graphic, so Update does not see a new target every frame.
        _fadeTo = target;
        if (g is null)
        {
            return;
        }

        _tintPlaced = true;
        if (instant || Colors.FadeDuration <= 0f)
        {
            g.Tint = target;
            _fadeFrom = target;
            _fadeTime = 1f;
            return;
        }

        // Starts from the tint showing now, so interrupting a fade halfway causes no jump in
        // colour.
        _fadeFrom = g.Tint;
        _fadeTime = 0f;
    }
}
