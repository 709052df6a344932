namespace Korvane.Engine.Settings;

/// <summary>
/// A file of the data folder that only grows by appending (the log, analytics), with a size cap: once
/// it reaches <see cref="MaxBytes"/> it is renamed to <see cref="RotatedPath"/> (replacing the one
/// before) and a fresh file begins, so at most twice the cap is ever kept. An append always starts on
/// a fresh line: a last line cut off by a crash or a full disk is ended first. The file's contents are
/// never read, only its length and last byte. Safe to use from several threads.
/// </summary>
public sealed class CappedAppendFile : IDisposable
{
    private readonly object _gate = new();
    private readonly bool _keepOpen;
    private FileStream? _stream;
    private long _length;

    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The size at which it is rotated.</param>
    /// <param name="keepOpen">Keep the file open between appends (one writer); otherwise it is opened for each append, so other processes appending to it are seen.</param>
    public CappedAppendFile(string path, long maxBytes, bool keepOpen)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        FilePath = path;
        MaxBytes = maxBytes;
        _keepOpen = keepOpen;
        RotatedPath = RotatedName(path);
    }

    public string FilePath { get; }

    public string RotatedPath { get; }

    public long MaxBytes { get; }

    /// <summary>"log.txt" → "log.1.txt": the name the full file moves to.</summary>
    public static string RotatedName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var extension = Path.GetExtension(path);
        return Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + extension);
    }

    /// <summary>Appends <paramref name="bytes"/>, which should end with a line break.</summary>
    /// <exception cref="IOException">The file cannot be opened or written (a FIFO or folder in its place, a full disk).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            var stream = _stream ?? Open();
            try
            {
                stream.Write(bytes);
                stream.Flush();
                _length += bytes.Length;
            }
            catch
            {
                // Reopened on the next append, which ends whatever part of this one got through.
                Close();
                throw;
            }

            if (!_keepOpen || _length >= MaxBytes)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
        }
    }

    private FileStream Open()
    {
        long length = 0;
        var endsMidLine = false;
        if (DataFile.Exists(FilePath))
        {
            using var reader = DataFile.OpenRead(FilePath);
            length = reader.Length;
            if (length >= MaxBytes)
            {
                reader.Dispose();
                File.Move(FilePath, RotatedPath, overwrite: true);
                length = 0;
            }
            else if (length > 0)
            {
                reader.Seek(-1, SeekOrigin.End);
                endsMidLine = reader.ReadByte() != '\n';
            }
        }

        var stream = DataFile.OpenAppend(FilePath);
        try
        {
            if (endsMidLine)
            {
                stream.WriteByte((byte)'\n');
                length++;
            }
        }
        catch
        {
            stream.Dispose();
            throw;
        }

        _length = length;
        _stream = stream;
        return stream;
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
