using System.Numerics;
using Korvane.Engine.Animation;
using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Mathematics;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Korvane.FpsKit.Core;
using Korvane.FpsKit.Effects;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Player;
using Korvane.FpsKit.Weapons;
using Korvane.FpsKit.Weapons.Models;
using Korvane.InputRig;

namespace Korvane.FpsKit.Setup;

/// <summary>
/// Builds the kit's player into the active scene: the "Player" object (capsule mover, walker,
/// input, hit points) standing at the given feet, the main camera "FPSCamera" (look control,
/// camera control) with the weapon camera and the "Weapons" object holding the seven weapons, the
/// blood and impact effects, the kit's HUD (crosshair, hit marker, hurt flash) and the screen fade.
/// The scene's touch input rig is used, or one is made with the standard controls. The firearms
/// take their stats from the weapon catalogue's entries of their names.
/// </summary>
public static class FpsPlayerBuilder
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const string CameraName = "FPSCamera";
    public const string WeaponsName = "Weapons";

    public static FpsPlayerParts Build(GameEngine engine, Vector3 feet, IReadOnlyList<WeaponStats> catalogue, float yawDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(catalogue);
        PrepareSystems(engine);
        var rig = TouchInputRig.Find(engine) ?? engine.FindObjectOfType<TouchInputRig>() ?? TouchInputRig.Create(engine);
        using (engine.BeginConstruction())
        {
            var playerObject = engine.CreateObject(PlayerName);
            playerObject.Tag = PlayerTag;
            playerObject.Transform.Position = feet;
            playerObject.AddComponent<CharacterMover>();
            var walker = playerObject.AddComponent<FpsWalker>();
            var input = playerObject.AddComponent<FpsInput>();
            input.rig = rig;
            var player = playerObject.AddComponent<FpsPlayer>();

            var cameraObject = engine.CreateObject(CameraName);
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.Transform.Position = feet + new Vector3(0f, walker.standingEyeHeight, 0f);
            cameraObject.Transform.Rotation = Mathf.Euler(0f, yawDegrees, 0f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 65f;
            camera.Near = 0.05f;
            camera.CullingMask = ~(1 << KitLayers.ViewModel);
            var cameraControl = cameraObject.AddComponent<FpsCamera>();
            cameraControl.playerObj = playerObject;
            var look = cameraObject.AddComponent<SmoothMouseLook>();
            look.rotationX = yawDegrees;
            look.inputRig = rig;

            var weaponCameraObject = engine.CreateObject("WeaponCamera", cameraObject.Transform);
            var weaponCamera = weaponCameraObject.AddComponent<Camera>();
            weaponCamera.Depth = 1f;
            weaponCamera.ClearFlags = CameraClear.DepthOnly;
            weaponCamera.CullingMask = 1 << KitLayers.ViewModel;
            weaponCamera.FieldOfView = 60f;
            weaponCamera.Near = 0.01f;
            weaponCamera.Far = 10f;

            var weaponsObject = engine.CreateObject(WeaponsName, cameraObject.Transform);
            var sway = engine.CreateObject("Sway", weaponsObject.Transform);
            var palette = new WeaponPalette();
            var order = new GameObject?[WeaponProfiles.All.Count];
            foreach (var profile in WeaponProfiles.All)
            {
                order[(int)profile.Kind] = WeaponFactory.Create(engine, sway.Transform, profile.Kind, StatsFor(engine, profile.Kind, catalogue), palette, KitLayers.ViewModel).GameObject;
            }

            var weapons = weaponsObject.AddComponent<PlayerWeapons>();
            weapons.weaponOrder = order;

            var effects = engine.CreateObject("KitEffects");
            var blood = BloodEffect.Create(engine, effects.Transform);
            var impact = ImpactEffect.Create(engine, effects.Transform);

            var hudObject = engine.CreateObject("KitHud");
            var hud = hudObject.AddComponent<Canvas>();
            hud.SortOrder = 5;
            HurtFlash.Create(engine, hudObject.Transform, player);
            var crosshair = Crosshair.Create(engine, hudObject.Transform);
            crosshair.walker = walker;
            var hitMarker = HitMarker.Create(engine, hudObject.Transform);
            var fade = ScreenFade.Create(engine);

            player.walker = walker;
            player.input = input;
            player.weapons = weapons;
            player.screenFade = fade;
            player.cameraObj = cameraObject;
            walker.cameraTransform = cameraObject.Transform;
            weapons.player = player;
            weapons.look = look;
            weapons.viewCamera = camera;
            weapons.swayPivot = sway.Transform;
            weapons.bloodEffect = blood;
            weapons.impactEffect = impact;
            weapons.hitMarker = hitMarker;
            weapons.crosshair = crosshair;

            return new FpsPlayerParts(player, walker, input, camera, cameraControl, look, weaponCamera, weapons, rig, fade, hud, crosshair, hitMarker, blood, impact);
        }
    }

    // A kit weapon the catalogue does not list carries no rounds: it cannot fire, and the log says why.
    private static WeaponStats StatsFor(GameEngine engine, WeaponKind kind, IReadOnlyList<WeaponStats> catalogue)
    {
        if (WeaponProfiles.StatsFor(kind, catalogue) is { } stats)
        {
            return stats;
        }

        engine.Log.Warning($"The weapon catalogue has no entry named {kind}: that weapon carries no rounds.");
        return new WeaponStats { name = kind.ToString() };
    }

    /// <summary>
    /// Makes the engine systems the player reaches during a frame, so none is first made inside
    /// another system's phase (an animation event starting a sound, say), which the frame's loop
    /// over its systems does not allow.
    /// </summary>
    public static void PrepareSystems(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        PhysicsWorld.For(engine);
        EventSystem.For(engine);
        AnimationSystem.For(engine);
        AudioSystem.For(engine);
        RenderWorld.For(engine);
        NoiseBus.For(engine);
    }
}
