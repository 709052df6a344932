using Korvane.Engine.Core;

namespace Korvane.Game.Menus.Settings;

/// <summary>The stored sound and video settings, put in place once at the start of a run.</summary>
public static class StartupSettings
{
    public static void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ToggleVolume.Apply(engine);
        VideoSettings.Apply(engine);
    }
}
