namespace Korvane.Engine.Logging;

/// <summary>Receives the lines the log writes. Called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
