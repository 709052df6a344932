using System.Collections;
using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.UI.Events;

namespace Korvane.Game.Menus.Shop;

/// <summary>
/// On a shop model: an idle swing between yaw 160 and 200 degrees, a spin about the vertical with a
/// horizontal drag, and a glide back to the home orientation on request.
/// </summary>
public sealed class WeaponRotation : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>Drag gain to degrees, as the scenes were tuned: the gain times this per unit of "Mouse X".</summary>
    public const float DragFactor = -0.017453292f;

    public float rotationSpeed = 1f;
    public bool canRotate;
    public bool isIncRot = true;
    public float degreesPerSecond = 260f;
    public Quaternion _rot = new(0f, 0f, 0f, 0f);

    public void RotateBackToOriginal()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(LerpRotation());
        }
    }

    public void OnPointerDown(PointerEventData eventData) => CancelInvoke(nameof(RotateBackToOriginal));

    public void OnDrag(PointerEventData eventData) => SmoothRotate();

    protected override void OnEnable()
    {
        StartRoutine(StartRotation());
        if (Vector3.DistanceSquared(EulerOf(_rot), Vector3.Zero) < 1e-10f)
        {
            _rot = Transform.Rotation;
        }

        canRotate = true;
    }

    private IEnumerator StartRotation()
    {
        while (true)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, isIncRot ? e.Y + rotationSpeed : e.Y - rotationSpeed, e.Z);
            var yaw = Transform.EulerAngles.Y;
            if (yaw >= 200f)
            {
                isIncRot = false;
            }

            if (yaw <= 160f)
            {
                isIncRot = true;
            }

            yield return null;
        }
    }

    private void SmoothRotate()
    {
        if (!canRotate)
        {
            return;
        }

        var degrees = Engine.Input.GetAxis("Mouse X") * degreesPerSecond * DragFactor;
        Transform.Rotation = Mathf.AngleAxis(degrees, Vector3.UnitY) * Transform.Rotation;
    }

    private IEnumerator LerpRotation()
    {
        canRotate = false;
        var t = 0f;
        while (t < 1f)
        {
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, _rot, t);
            t += Time.DeltaTime;
            yield return null;
        }

        canRotate = true;
    }

    // The unset home orientation is all zeros, which has no angles of its own: read it as (0, 0, 0).
    private static Vector3 EulerOf(Quaternion q) => q.LengthSquared() < 1e-12f ? Vector3.Zero : Mathf.ToEuler(q);
}
