using Korvane.Engine.Settings;

namespace Korvane.Game.Menus.Settings;

/// <summary>
/// The stored frame rate, "targetFPS": every read goes through here, so a missing key means the
/// same everywhere. Absent reads as 0, the platform's default (the display's refresh with vsync on
/// the desktop), never as uncapped; the start-up stores 30 when it finds none.
/// </summary>
public static class FrameRateSetting
{
    public const string Key = "targetFPS";

    /// <summary>What a missing "targetFPS" reads as: the platform's default frame rate.</summary>
    public const int Absent = 0;

    /// <summary>What the start-up stores when the key is missing.</summary>
    public const int FirstStart = 30;

    public static int Read(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(Key, Absent);
    }
}
