/*
 * Selects which component of a transform's local position a tween changes.
 */
namespace Korvane.Engine.Tween;

public enum Axis
{
    X,
    Y,
    Z,
}
