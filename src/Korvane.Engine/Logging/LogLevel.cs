namespace Korvane.Engine.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Line,
    Warning,
    Error,
}
