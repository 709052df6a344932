namespace Korvane.Engine.Logging;

/// <summary>Appends every line to a file, flushed per line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    /// <summary>Opens the file for appending; null, with the reason, when it cannot be (a folder in its place, no right to write).</summary>
    public static FileLogSink? TryOpen(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            problem = "";
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        var prefix = level switch
        {
            LogLevel.Warning => " warning: ",
            LogLevel.Error => " error: ",
            _ => " ",
        };
        _writer.WriteLine(stamp + prefix + line);
    }

    public void Dispose() => _writer.Dispose();
}
