using Korvane.Engine.Core;
using Korvane.FpsKit.Look;
using Korvane.FpsKit.Setup;
using Korvane.FpsKit.Weapons;
using Korvane.Game.Menus.Layout;
using Korvane.InputRig;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// Puts the controls and view settings on a mission's player: bindings, aim and crouch modes,
/// inverted look, field of view, the touch controls' visibility and their saved layout. Changes
/// made in a paused mission reach the player at once through <see cref="ApplyLive"/>.
/// </summary>
public static class PlayerOptions
{
    public const float DefaultFieldOfView = 65f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 110f;

    public static float FieldOfView(GameEngine engine) =>
        Math.Clamp(engine.Settings.GetFloat(SettingsKeys.FieldOfView, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);

    /// <summary>Called once as a mission scene is built.</summary>
    public static void ApplyToMission(GameEngine engine, FpsPlayerParts parts)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(parts);
        ApplyTo(engine, parts.InputRig, parts.Look, parts.Weapons);
        if (parts.InputRig.Transform.Find(TouchControlNames.Canvas) is { } touch)
        {
            touch.GameObject.AddComponent<TouchControlsVisibility>();
            UILoader.AttachTo(touch.GameObject);
        }
    }

    /// <summary>Re-applies every setting to whatever player is running now (none in the menu).</summary>
    public static void ApplyLive(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var rig = engine.FindObjectOfType<TouchInputRig>();
        ApplyTo(engine, rig, engine.FindObjectOfType<SmoothMouseLook>(), engine.FindObjectOfType<PlayerWeapons>());
        foreach (var visibility in engine.FindObjectsOfType<TouchControlsVisibility>())
        {
            visibility.Refresh();
        }
    }

    /// <summary>The stored bindings onto the running rig, if any.</summary>
    public static void ApplyBindings(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.FindObjectOfType<TouchInputRig>()?.LoadStoredBindings();
    }

    public static void ApplyModes(GameEngine engine, TouchInputRig rig)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(rig);
        var store = engine.Settings;
        rig.SetMode(InputAction.Aim, store.GetInt(SettingsKeys.AimToggle, 0) == 1 ? PressMode.Toggle : PressMode.Hold);

        // The walker flips crouch on each press; holding to crouch flips it on the press and again on the release.
        rig.SetMode(InputAction.Crouch, store.GetInt(SettingsKeys.CrouchToggle, SettingsKeys.CrouchToggleDefault) == 1 ? PressMode.Hold : PressMode.PressAndRelease);
    }

    private static void ApplyTo(GameEngine engine, TouchInputRig? rig, SmoothMouseLook? look, PlayerWeapons? weapons)
    {
        var store = engine.Settings;
        if (rig is not null)
        {
            rig.LoadStoredBindings();
            ApplyModes(engine, rig);
        }

        if (look is not null)
        {
            look.invertVerticalLook = store.GetInt(SettingsKeys.InvertY, 0) == 1;
        }

        if (weapons is not null)
        {
            var fov = FieldOfView(engine);
            weapons.baseFieldOfView = fov;
            if (weapons.viewCamera is { } camera)
            {
                camera.FieldOfView = fov;
            }
        }
    }
}
