namespace Korvane.Game.Boot;

/// <summary>The stored keys of the start of a run, the open count and the retention days.</summary>
public static class BootKeys
{
    public const string TargetFps = "targetFPS";
    public const string UserHasVersion = "UserHasVersion";
    public const string AppWasCleaned = "AppWasCleaned";
    public const string AppWasCleaned1 = "AppWasCleaned1";
    public const string AppWasCleaned2 = "AppWasCleaned2";

    public const string LogTimesPlayed = "LogTimesPlayed";
    public const string FirstOpenDate = "First_Open_Date";
    public const string RetentionDay = "retentionDay";
    public const string RetentionDayCont = "retentionDayCont";

    /// <summary>The frame rate stored on a first start.</summary>
    public const int DefaultTargetFps = 30;
}
