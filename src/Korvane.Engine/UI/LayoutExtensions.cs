/*
 * Tells layout code to skip objects already destroyed or marked for it.
 */
using Korvane.Engine.Core;

namespace Korvane.Engine.UI;

internal static class LayoutExtensions
{
    public static bool IsMarkedForDestroyOrDestroyed(this GameObject go) => go.IsDestroyed || go.IsMarkedForDestroy;
}
