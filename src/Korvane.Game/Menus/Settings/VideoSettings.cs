using Korvane.Engine.Core;

namespace Korvane.Game.Menus.Settings;

/// <summary>The stored video choices, handed to the host through the engine's screen; the host applies them.</summary>
public static class VideoSettings
{
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080) };

    public static bool Fullscreen(GameEngine engine) => engine.Settings.GetInt(SettingsKeys.VideoFullscreen, engine.Screen.Fullscreen ? 1 : 0) == 1;

    public static bool VSync(GameEngine engine) => engine.Settings.GetInt(SettingsKeys.VideoVSync, 0) == 1;

    /// <summary>The stored window size's place in <see cref="WindowSizes"/>, or the nearest to the window's own.</summary>
    public static int SizeIndex(GameEngine engine)
    {
        var w = engine.Settings.GetInt(SettingsKeys.VideoWidth, engine.Screen.Width);
        var best = 0;
        for (var i = 1; i < WindowSizes.Length; i++)
        {
            if (Math.Abs(WindowSizes[i].Width - w) < Math.Abs(WindowSizes[best].Width - w))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Asks the host for what is stored; a choice never made asks for nothing.</summary>
    public static void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.Settings;
        var screen = engine.Screen;
        if (store.HasKey(SettingsKeys.VideoFullscreen))
        {
            screen.RequestedFullscreen = store.GetInt(SettingsKeys.VideoFullscreen) == 1;
        }

        if (store.HasKey(SettingsKeys.VideoWidth) && store.HasKey(SettingsKeys.VideoHeight))
        {
            screen.RequestedWindowSize = (store.GetInt(SettingsKeys.VideoWidth), store.GetInt(SettingsKeys.VideoHeight));
        }

        if (store.HasKey(SettingsKeys.VideoVSync))
        {
            screen.VSync = store.GetInt(SettingsKeys.VideoVSync) == 1;
        }
    }
}
