namespace Korvane.Engine.Logging;

/// <summary>Writes lines to standard error, warnings and errors with a prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var text = level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        };
        Console.Error.WriteLine(text);
    }
}
