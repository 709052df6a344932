namespace Korvane.Engine.Settings;

/// <summary>Something other than a regular file (a FIFO, a device, a folder) stands where the game keeps a file.</summary>
public sealed class DataFileException : IOException
{
    public DataFileException(string message, string path)
        : base(message) => FilePath = path;

    public string FilePath { get; }
}
