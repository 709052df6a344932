using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.FpsKit.Effects;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Weapons;
using Korvane.InputRig;

namespace Korvane.FpsKit.Setup;

/// <summary>What <see cref="FpsPlayerBuilder"/> made, for the scene to wire into its own scripts.</summary>
public sealed record FpsPlayerParts(
    FpsPlayer Player,
    FpsWalker Walker,
    FpsInput Input,
    Camera Camera,
    FpsCamera CameraControl,
    SmoothMouseLook Look,
    Camera WeaponCamera,
    PlayerWeapons Weapons,
    TouchInputRig InputRig,
    ScreenFade Fade,
    Canvas Hud,
    Crosshair Crosshair,
    HitMarker HitMarker,
    BloodEffect Blood,
    ImpactEffect Impact);
