namespace Korvane.Game.Menus.Settings;

/// <summary>The store keys of the player's settings (the look and walk values live in Prefs).</summary>
public static class SettingsKeys
{
    public const string IsVolumeOff = "isVolumeOff";
    public const string IsMusicOff = "isMusicOff";
    public const string SelectedColor = "SelectedColor";

    /// <summary>The blood colour while none is chosen.</summary>
    public const string SelectedColorDefault = Korvane.FpsKit.Effects.BloodMaterials.Green;
    public const string TargetFps = "targetFPS";

    /// <summary>Float 0 to 1, the listener volume while sound is on; 1 when absent.</summary>
    public const string MasterVolume = "MasterVolume";

    /// <summary>Int 1 = the vertical look is reversed.</summary>
    public const string InvertY = "InvertY";

    /// <summary>Int 1 = aim toggles on a press instead of holding.</summary>
    public const string AimToggle = "AimToggle";

    /// <summary>Int 1 = crouch toggles on a press (the default), 0 = crouch only while held.</summary>
    public const string CrouchToggle = "CrouchToggle";

    public const int CrouchToggleDefault = 1;

    /// <summary>Float, degrees, 60 to 110.</summary>
    public const string FieldOfView = "FieldOfView";

    /// <summary>Int: 0 shown from the first touch, 1 always, 2 never.</summary>
    public const string TouchControls = "TouchControls";

    public const string VideoFullscreen = "VideoFullscreen";
    public const string VideoWidth = "VideoWidth";
    public const string VideoHeight = "VideoHeight";
    public const string VideoVSync = "VideoVSync";
}
