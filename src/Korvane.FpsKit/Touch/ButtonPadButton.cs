/*
 * Routes UI presses on one button to the matching numbered handler pair of a shared ButtonPad.
 * Pointer down and pointer up each switch on the number, so a press and its release reach the same
 * button as long as the number stays put in between.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI.Events;

namespace Korvane.FpsKit.Touch;

/// <summary>Forwards the UI's pointer down and up on one button to its <see cref="ButtonPad"/> as button <see cref="number"/>.</summary>
public sealed class ButtonPadButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>1 to 7.</summary>
    public int number = 1;

    /// <summary>
    /// May be left null: the first event then looks it up among the parents and keeps it here.
    /// </summary>
    public ButtonPad? pad;

    public void OnPointerDown(PointerEventData eventData)
    {
        switch (number)
        {
            case 1: Pad.Button1_OnPinterDown(); break;
            case 2: Pad.Button2_OnPinterDown(); break;
            case 3: Pad.Button3_OnPinterDown(); break;
            case 4: Pad.Button4_OnPinterDown(); break;
            case 5: Pad.Button5_OnPinterDown(); break;
            case 6: Pad.Button6_OnPinterDown(); break;
            case 7: Pad.Button7_OnPinterDown(); break;
            default: throw BadNumber();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        switch (number)
        {
            case 1: Pad.Button1_OnPointerUp(); break;
            case 2: Pad.Button2_OnPointerUp(); break;
            case 3: Pad.Button3_OnPointerUp(); break;
            case 4: Pad.Button4_OnPointerUp(); break;
            case 5: Pad.Button5_OnPointerUp(); break;
            case 6: Pad.Button6_OnPointerUp(); break;
            case 7: Pad.Button7_OnPointerUp(); break;
            default: throw BadNumber();
        }
    }

    /// <summary>
    /// The lookup runs only once a valid number has been matched, so a wrong number is reported
    /// first even when there is no pad either.
    /// </summary>
    private ButtonPad Pad => pad ??= GetComponentInParent<ButtonPad>() ?? throw new InvalidOperationException(
        $"The pad button on '{Name}' has no ButtonPad above it; set its pad field or put it under one.");

    private InvalidOperationException BadNumber() =>
        new($"The pad button on '{Name}' is number {number}; a pad has buttons 1 to {ButtonPad.ButtonCount}.");
}
