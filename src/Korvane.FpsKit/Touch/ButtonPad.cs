/*
 * Turns pointer events on seven buttons into flags that game code can poll. A down handler goes
 * through Down, which sets the button's pressed and held flags together and starts a routine that
 * drops the pressed flag at the end of the frame; an up handler clears the held flag directly.
 * Readers take the flags from the fields, the matching properties, or by number through IsPressed
 * and IsHeld. Showing and hiding a button works on the child objects and leaves the flags as they
 * are.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;

namespace Korvane.FpsKit.Touch;

/// <summary>
/// Seven on-screen buttons, the children of this object in order. Each reports whether it went down
/// in this frame (until the end of the frame) and whether it is held (until the finger lifts). The
/// children's <see cref="ButtonPadButton"/> forwarders call the handlers below from the UI's pointer
/// events; the names are those the scenes bind.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The scenes bind the fields button1Pressed… and read the properties Button1Pressed… by these names.")]
public sealed class ButtonPad : Component
{
    /// <summary>
    /// Only the error text in Outside reads this. The switches spell out their seven cases, so
    /// raising the number alone adds no button.
    /// </summary>
    public const int ButtonCount = 7;

    public bool button1Pressed;
    public bool button1Held;
    public bool button2Pressed;
    public bool button2Held;
    public bool button3Pressed;
    public bool button3Held;
    public bool button4Pressed;
    public bool button4Held;
    public bool button5Pressed;
    public bool button5Held;
    public bool button6Pressed;
    public bool button6Held;
    public bool button7Pressed;
    public bool button7Held;

    /// <summary>
    /// The properties from here on are read-only views of the fields, with names that differ only
    /// in the case of the first letter.
    /// </summary>
    public bool Button1Pressed => button1Pressed;

    public bool Button1Held => button1Held;

    public bool Button2Pressed => button2Pressed;

    public bool Button2Held => button2Held;

    public bool Button3Pressed => button3Pressed;

    public bool Button3Held => button3Held;

    public bool Button4Pressed => button4Pressed;

    public bool Button4Held => button4Held;

    public bool Button5Pressed => button5Pressed;

    public bool Button5Held => button5Held;

    public bool Button6Pressed => button6Pressed;

    public bool Button6Held => button6Held;

    public bool Button7Pressed => button7Pressed;

    public bool Button7Held => button7Held;

    /// <summary>The pressed flag of button 1 to 7.</summary>
    public bool IsPressed(int button) => button switch
    {
        1 => button1Pressed,
        2 => button2Pressed,
        3 => button3Pressed,
        4 => button4Pressed,
        5 => button5Pressed,
        6 => button6Pressed,
        7 => button7Pressed,
        _ => throw Outside(button),
    };

    /// <summary>The held flag of button 1 to 7.</summary>
    public bool IsHeld(int button) => button switch
    {
        1 => button1Held,
        2 => button2Held,
        3 => button3Held,
        4 => button4Held,
        5 => button5Held,
        6 => button6Held,
        7 => button7Held,
        _ => throw Outside(button),
    };

    public void Button1_OnPinterDown() => Down(1);

    public void Button2_OnPinterDown() => Down(2);

    public void Button3_OnPinterDown() => Down(3);

    public void Button4_OnPinterDown() => Down(4);

    public void Button5_OnPinterDown() => Down(5);

    public void Button6_OnPinterDown() => Down(6);

    public void Button7_OnPinterDown() => Down(7);

    /// <summary>
    /// Releasing leaves the pressed flag alone, so a tap that goes down and up within one frame
    /// still reads as pressed, with held already false, until that frame ends.
    /// </summary>
    public void Button1_OnPointerUp() => button1Held = false;

    public void Button2_OnPointerUp() => button2Held = false;

    public void Button3_OnPointerUp() => button3Held = false;

    public void Button4_OnPointerUp() => button4Held = false;

    public void Button5_OnPointerUp() => button5Held = false;

    public void Button6_OnPointerUp() => button6Held = false;

    public void Button7_OnPointerUp() => button7Held = false;

    /// <summary>Shows or hides child number <paramref name="btnNumber"/> − 1 of the pad.</summary>
    public void EnableButton(int btnNumber, bool enable)
    {
        var index = btnNumber - 1;
        // The limit is the actual number of children, not ButtonCount: on a pad with five
        // children, button 5 gives index 4 and passes, while 6 gives index 5 and throws.
        if (index < 0 || index >= Transform.ChildCount)
        {
            throw new ArgumentOutOfRangeException(nameof(btnNumber), btnNumber, $"The pad on '{Name}' has buttons 1 to {Transform.ChildCount}.");
        }

        Transform.GetChild(index).GameObject.SetActive(enable);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the switch expressions can use it in a
    /// throw arm.
    /// </summary>
    private static ArgumentOutOfRangeException Outside(int button) =>
        new(nameof(button), button, $"A button pad has buttons 1 to {ButtonCount}.");

    private void Down(int button)
    {
        // Both flags are set before the routine starts, so they can be read as soon as the handler
        // returns.
        SetFlags(button, pressed: true, held: true);
        StartRoutine(ClearPressedAtEndOfFrame(button));
    }

    private IEnumerator ClearPressedAtEndOfFrame(int button)
    {
        yield return WaitForEndOfFrame.Instance;
        // Passing null for held keeps a finger that is still down reported as held after the press
        // is over.
        SetFlags(button, pressed: false, held: null);
    }

    /// <summary>
    /// A null held means "leave as it is": with button 3 held, (3, false, null) clears
    /// button3Pressed and writes button3Held back to itself.
    /// </summary>
    private void SetFlags(int button, bool pressed, bool? held)
    {
        switch (button)
        {
            case 1:
                button1Pressed = pressed;
                button1Held = held ?? button1Held;
                break;
            case 2:
                button2Pressed = pressed;
                button2Held = held ?? button2Held;
                break;
            case 3:
                button3Pressed = pressed;
                button3Held = held ?? button3Held;
                break;
            case 4:
                button4Pressed = pressed;
                button4Held = held ?? button4Held;
                break;
            case 5:
                button5Pressed = pressed;
                button5Held = held ?? button5Held;
                break;
            case 6:
                button6Pressed = pressed;
                button6Held = held ?? button6Held;
                break;
            case 7:
                button7Pressed = pressed;
                button7Held = held ?? button7Held;
                break;
            default:
                throw Outside(button);
        }
    }
}
