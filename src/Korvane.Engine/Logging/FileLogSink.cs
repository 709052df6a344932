using System.Text;
using Korvane.Engine.Settings;

namespace Korvane.Engine.Logging;

/// <summary>
/// Appends every line to a file, written through per line so a crash keeps what came before it. The
/// file is capped at <see cref="MaxBytes"/> and then rotated to "log.1.txt" (one earlier file kept).
/// A line that cannot be written (a full disk) is dropped, said once on standard error, and the
/// following lines are tried again; a sink never throws at the code that logs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the log file is rotated.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private readonly CappedAppendFile _file;
    private readonly TextWriter _problems;
    private bool _failing;

    public FileLogSink(string path)
        : this(path, MaxBytes, Console.Error)
    {
    }

    internal FileLogSink(string path, long maxBytes, TextWriter problems)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _problems = problems;
        _file = new CappedAppendFile(path, maxBytes, keepOpen: true);

        // Opened now, so a FIFO, folder or unwritable file in its place is told at once.
        _file.Append(ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Opens the file for appending; null, with the reason, when it cannot be (a folder or FIFO in its place, no right to write).</summary>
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
        try
        {
            _file.Append(Encoding.UTF8.GetBytes(stamp + prefix + line + "\n"));
            if (_failing)
            {
                _failing = false;
                _problems.WriteLine($"Korvane: {_file.FilePath} takes lines again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _problems.WriteLine($"Korvane: cannot write the log file {_file.FilePath} ({e.Message}); lines are dropped from it until it can.");
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
