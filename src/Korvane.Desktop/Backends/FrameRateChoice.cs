namespace Korvane.Desktop.Backends;

/// <summary>
/// What the window does with the engine's target frame rate: a positive number caps the frames at
/// it, -1 (or below) leaves them uncapped, and 0 asks for the platform's default, which on the
/// desktop is the display's refresh rate with vertical sync.
/// </summary>
internal readonly record struct FrameRateChoice(int CapFps, bool VSync)
{
    /// <summary>The cap when the display does not tell its refresh rate.</summary>
    public const int FallbackRefresh = 60;

    public static FrameRateChoice For(int target, bool vsyncSetting, int displayRefresh)
    {
        if (target > 0)
        {
            return new FrameRateChoice(target, vsyncSetting);
        }

        if (target == 0)
        {
            return new FrameRateChoice(displayRefresh > 0 ? displayRefresh : FallbackRefresh, true);
        }

        // The window library reads a cap of 0 as "do not wait at all".
        return new FrameRateChoice(0, vsyncSetting);
    }
}
