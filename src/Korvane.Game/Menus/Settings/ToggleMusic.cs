/*
 * Drives the music switch in the settings. Start takes the colours from SwitchColors and paints
 * the stored state. MusicOn and MusicOff pass the change to the MusicController, or store it
 * themselves when there is none, and then repaint both halves.
 */
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus.Settings;

/// <summary>The music switch: two halves, the active one yellow, the other gray.</summary>
public sealed class ToggleMusic : Component
{
    public Image? MusicImgOn;
    public Image? MusicImgOff;
    public Color myYellowColor;
    public Color myGrayColor;

    protected override void Start()
    {
        // The colours have to be set before Refresh, which paints with them.
        myYellowColor = SwitchColors.Yellow;
        myGrayColor = SwitchColors.Gray;
        Refresh();
    }

    /// <summary>Shows the stored state; with none stored the images keep their scene colours.</summary>
    public void Refresh()
    {
        var store = Engine.Settings;
        if (!store.HasKey(SettingsKeys.IsMusicOff))
        {
            return;
        }

        // The key records that music is off, so 0 lights the On half and any other value the Off
        // half.
        Paint(store.GetInt(SettingsKeys.IsMusicOff) == 0);
    }

    public void MusicOn()
    {
        MusicController.Music?.MusicON();
        if (MusicController.Music is null)
        {
            Engine.Settings.SetInt(SettingsKeys.IsMusicOff, 0);
        }

        Paint(true);
    }

    public void MusicOff()
    {
        MusicController.Music?.MusicOFF();
        if (MusicController.Music is null)
        {
            Engine.Settings.SetInt(SettingsKeys.IsMusicOff, 1);
        }

        Paint(false);
    }

    private void Paint(bool on)
    {
        SwitchColors.Paint(MusicImgOn, on ? myYellowColor : myGrayColor);
        SwitchColors.Paint(MusicImgOff, on ? myGrayColor : myYellowColor);
    }
}
