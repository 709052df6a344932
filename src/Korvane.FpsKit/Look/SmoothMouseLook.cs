using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Player;
using Korvane.InputRig;

namespace Korvane.FpsKit.Look;

/// <summary>
/// Turns the player's camera from the look input. Yaw and pitch accumulate from the input's look
/// deltas, the weapons' pending recoil is laid on top, the pitch is clamped, and every frame the
/// camera turns towards the result, smoothly or at once. It gives the rig's look axes the stored
/// sensitivity and holds the cursor locked and hidden while the game runs. The kit's camera,
/// weapons, walker and zoom read and write its fields, so their names and meanings are fixed.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    /// <summary>How long after a forced camera move the view snaps instead of turning smoothly.</summary>
    public const float SnapWindow = 0.1f;

    /// <summary>Source of the look deltas.</summary>
    public FpsInput? InputComponent;

    /// <summary>The player, named by the kit's camera control on the main camera.</summary>
    public GameObject? playerObj;

    public FpsPlayer? FPSPlayerComponent;

    /// <summary>Base multiplier that the zoom copies (times its factor) into <see cref="sensitivityAmt"/>.</summary>
    public float sensitivity = 4f;

    /// <summary>Multiplier of the look deltas; the zoom sets it.</summary>
    public float sensitivityAmt = 4f;

    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;

    /// <summary>Accumulated yaw in degrees; the mission sets it to face the start point's way.</summary>
    public float rotationX;

    /// <summary>Accumulated pitch in degrees, up positive.</summary>
    public float rotationY;

    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;

    /// <summary>Pitch including recoil.</summary>
    public float inputY;

    /// <summary>Yaw change of the last frame, from -180 to 180.</summary>
    public float horizontalDelta;

    public float smoothSpeed = 0.35f;

    /// <summary>Game time of the last forced camera move.</summary>
    public float playerMovedTime;

    /// <summary>The parent's orientation at start, without roll.</summary>
    public Quaternion originalRotation = Quaternion.Identity;

    public Transform? myTransform;

    /// <summary>Pending recoil in degrees, written by the weapons.</summary>
    public float recoilX;

    public float recoilY;

    /// <summary>While set, look input does not move the view.</summary>
    public bool dzAiming;

    public bool invertVerticalLook;

    /// <summary>While set, the angles are computed but the camera is left alone.</summary>
    public bool thirdPerson;

    public bool shouldSlerp = true;

    public TouchInputRig? inputRig;

    /// <summary>The remainder of <paramref name="angle"/> over 360 (keeping its sign), clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => Mathf.Clamp(angle % 360f, min, max);

    /// <summary>The least look sensitivity a stored value is raised to: the look never goes dead.</summary>
    public const float MinSensitivity = TouchInputRig.DefaultAxisScale * 0.1f;

    /// <summary>
    /// Gives the rig's look axes the stored sensitivity (the default when the game stores none). A
    /// stored value that is not a number becomes the default, one of 0 or less the minimum, with a warning.
    /// </summary>
    public void InitSensi()
    {
        var stored = Engine.TryGetService<IPlayerSettings>()?.AimSensitivity ?? TouchInputRig.DefaultAxisScale;
        var scale = UsableSensitivity(stored);
        if (scale != stored)
        {
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The stored look sensitivity {stored} is unusable; the look uses {scale}."));
        }

        if (inputRig is null)
        {
            Log.Warning($"SmoothMouseLook on '{Name}' has no input rig; the look sensitivity {scale} is not applied.");
            return;
        }

        inputRig.SetAxisScale(TouchInputRig.LookXAxis, scale);
        inputRig.SetAxisScale(TouchInputRig.LookYAxis, scale);
    }

    /// <summary>A sensitivity the look can use: non-finite values give the default, 0 or less the minimum.</summary>
    public static float UsableSensitivity(float stored) =>
        !float.IsFinite(stored) ? TouchInputRig.DefaultAxisScale : Math.Max(stored, MinSensitivity);

    /// <summary>Turns the camera at once to the current yaw and pitch.</summary>
    public void Snap() => Transform.Rotation = originalRotation * xQuaternion * yQuaternion;

    protected override void Start()
    {
        var main = Camera.Main(Engine);
        if (main?.GetComponent<FpsCamera>()?.playerObj is { } named)
        {
            playerObj = named;
        }

        if (playerObj is null)
        {
            throw new InvalidOperationException(
                $"SmoothMouseLook on '{Name}' cannot find the player: put an FpsCamera naming the player in playerObj on the main camera.");
        }

        InputComponent = playerObj.GetComponent<FpsInput>() ?? throw new InvalidOperationException(
            $"SmoothMouseLook on '{Name}': the player '{playerObj.Name}' has no FpsInput to read the look deltas from; add one.");
        FPSPlayerComponent = playerObj.GetComponent<FpsPlayer>();

        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }

        myTransform = Transform;
        if (Transform.Parent is { } parent)
        {
            var e = parent.EulerAngles;
            originalRotation = Mathf.Euler(e.X, e.Y, 0f);
        }
        else
        {
            originalRotation = Quaternion.Identity;
        }

        inputRig ??= FpsInput.ResolveRig(Engine);
        InitSensi();
        SetCursor(locked: inputRig?.CursorLocked ?? Engine.Input.CursorLocked, visible: false);
    }

    protected override void Update()
    {
        var time = Time;
        if (time.TimeScale <= 0f || time.SmoothDeltaTime <= 0f)
        {
            SetCursor(locked: false, visible: true);
            return;
        }

        SetCursor(locked: true, visible: false);
        var k = sensitivityAmt * time.TimeScale;
        var lx = InputComponent?.lookX ?? 0f;
        var ly = InputComponent?.lookY ?? 0f;

        var oldYaw = rotationX;
        if (!dzAiming)
        {
            rotationX += lx * k;
            rotationY += invertVerticalLook ? -ly * k : ly * k;
        }

        if (recoilY > maximumY - (ly * k))
        {
            rotationY += recoilY;
            recoilY = 0f;
        }

        if (recoilX > maximumX - (lx * k))
        {
            rotationX += recoilX;
            recoilX = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Mathf.AngleAxis(rotationX + recoilX, Vector3.UnitY);
        yQuaternion = Mathf.AngleAxis(rotationY + recoilY, -Vector3.UnitX);

        var delta = Mathf.Repeat(rotationX - oldYaw, 360f);
        horizontalDelta = delta > 180f ? delta - 360f : delta;

        if (thirdPerson)
        {
            return;
        }

        if (time.GameTime > playerMovedTime + SnapWindow && shouldSlerp)
        {
            var target = originalRotation * xQuaternion * yQuaternion;
            var fraction = Mathf.Clamp01(smoothSpeed * time.SmoothDeltaTime * 60f / time.TimeScale);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, fraction);
        }
        else
        {
            Snap();
        }

        var euler = Transform.EulerAngles;
        Transform.Rotation = Mathf.Euler(euler.X, euler.Y, 0f);
    }

    protected override void OnDestroy() => SetCursor(locked: false, visible: true);

    private void SetCursor(bool locked, bool visible)
    {
        if (inputRig is { IsDestroyed: false } rig)
        {
            rig.CursorLocked = locked;
            rig.CursorVisible = visible;
        }
        else
        {
            Engine.Input.CursorLocked = locked;
            Engine.Input.CursorVisible = visible;
        }
    }
}
