using Korvane.Engine.Audio;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The sound switch: the listener volume is 0 while "isVolumeOff" is 1, so clicks and mission
/// sounds go quiet while the music (which ignores the listener) plays on. With sound on the
/// listener takes the master volume.
/// </summary>
public sealed class ToggleVolume : Component
{
    public Image? SoundImgOn;
    public Image? SoundImgOff;
    public string isVolumeOff = SettingsKeys.IsVolumeOff;
    public Color myYellowColor;
    public Color myGrayColor;

    /// <summary>Puts the stored sound state and master volume on the listener.</summary>
    public static void Apply(GameEngine engine) => Apply(engine, MasterVolume(engine));

    /// <summary>As <see cref="Apply(GameEngine)"/> with a master volume not stored yet (a slider being dragged).</summary>
    public static void Apply(GameEngine engine, float master)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.Settings;
        var off = store.HasKey(SettingsKeys.IsVolumeOff) && store.GetInt(SettingsKeys.IsVolumeOff) != 0;
        AudioSystem.For(engine).ListenerVolume = off ? 0f : Math.Clamp(master, 0f, 1f);
    }

    /// <summary>The stored master volume, 0 to 1 (1 when absent).</summary>
    public static float MasterVolume(GameEngine engine) => Math.Clamp(engine.Settings.GetFloat(SettingsKeys.MasterVolume, 1f), 0f, 1f);

    protected override void Start()
    {
        myYellowColor = SwitchColors.Yellow;
        myGrayColor = SwitchColors.Gray;
        var store = Engine.Settings;
        var off = store.HasKey(isVolumeOff) && store.GetInt(isVolumeOff) != 0;
        Apply(Engine);
        Paint(!off);
    }

    public void VolumeOn()
    {
        Engine.Settings.SetInt(isVolumeOff, 0);
        Apply(Engine);
        Paint(true);
    }

    public void VolumeOff()
    {
        Engine.Settings.SetInt(isVolumeOff, 1);
        Apply(Engine);
        Paint(false);
    }

    private void Paint(bool on)
    {
        SwitchColors.Paint(SoundImgOn, on ? myYellowColor : myGrayColor);
        SwitchColors.Paint(SoundImgOff, on ? myGrayColor : myYellowColor);
    }
}
