using Korvane.Engine.Core;
using Korvane.Engine.UI.Events;

namespace Korvane.Game.Menus.Shop;

/// <summary>
/// A see-through area over the shop's turntable that hands pointer presses and drags to the model
/// on show (the UI, not the 3D view, receives the pointer). A model let go of glides home after a
/// short while, unless it is grabbed again first.
/// </summary>
public sealed class WeaponDragArea : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds after a drag ends before the model turns back home.</summary>
    public float returnDelay = 1.5f;

    public WeaponSelection? shop;

    public void OnPointerDown(PointerEventData eventData) => Shown()?.OnPointerDown(eventData);

    public void OnDrag(PointerEventData eventData) => Shown()?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => Shown()?.Invoke(nameof(WeaponRotation.RotateBackToOriginal), returnDelay);

    private WeaponRotation? Shown()
    {
        if (shop is null)
        {
            return null;
        }

        foreach (var child in shop.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                return child.GameObject.GetComponent<WeaponRotation>();
            }
        }

        return null;
    }
}
