using System.Text;

namespace Korvane.Engine.Settings;

/// <summary>
/// Reads files of the data folder that the game wrote itself (activated remote values, caches) with a
/// size cap, so a file grown or swapped by something else cannot take the game's memory with it.
/// </summary>
public static class CappedFile
{
    /// <summary>All bytes of the file, checked against <paramref name="maxBytes"/> before reading and while reading.</summary>
    /// <exception cref="InvalidDataException">The file is larger than the cap.</exception>
    /// <exception cref="DataFileException">A FIFO, device or folder stands at the path.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = DataFile.OpenRead(path);
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            throw new InvalidDataException($"{Path.GetFileName(path)} is {stream.Length} bytes, over the {maxBytes}-byte limit; it is not read.");
        }

        // The length can change under us (or not be known at all): count what actually arrives.
        var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : 64 * 1024)];
        using var output = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > maxBytes)
            {
                throw new InvalidDataException($"{Path.GetFileName(path)} is over the {maxBytes}-byte limit; it is not read.");
            }

            output.Write(buffer, 0, read);
        }

        return output.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte order mark is skipped), under the same cap.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
