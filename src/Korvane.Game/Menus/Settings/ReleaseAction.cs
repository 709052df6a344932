using Korvane.Engine.Core;
using Korvane.Engine.UI.Events;

namespace Korvane.Game.Menus.Settings;

/// <summary>On a slider: runs its action when the pointer lets go, so a drag stores once.</summary>
public sealed class ReleaseAction : Component, IPointerUpHandler
{
    public Action? released;

    public void OnPointerUp(PointerEventData eventData) => released?.Invoke();
}
