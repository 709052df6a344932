using Korvane.Engine.Input;

namespace Korvane.Desktop.Input;

/// <summary>
/// Turns what the window library says of a mouse button this frame, plus the presses and releases
/// the X server counted since the last frame, into the frame's press and release.
/// </summary>
internal static class ButtonEdges
{
    public static void Apply(InputFrame frame, MouseButton button, bool pressed, bool released, bool held, (int Presses, int Releases) counted)
    {
        if (pressed)
        {
            frame.SetButton(button, true);
        }

        if (released)
        {
            frame.SetButton(button, false);
        }

        // A press and a release both since the last frame leave the window library's state as it
        // was: pass the click (or, while held, the release and the new press) on whole.
        if (!pressed && !released && counted.Presses > 0 && counted.Releases > 0)
        {
            frame.SetButton(button, !held);
            frame.SetButton(button, held);
        }
    }
}
