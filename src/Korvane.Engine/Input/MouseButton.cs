/*
 * Names the mouse buttons, whose values index InputFrame's button arrays.
 */
namespace Korvane.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
