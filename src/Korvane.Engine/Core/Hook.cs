/*
 * Names the component hooks that Lifecycle passes to a component's RunHook.
 */
namespace Korvane.Engine.Core;

internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
