namespace Korvane.Engine.Web;

/// <summary>
/// Reads a response body up to a number of bytes, counting what actually arrives rather than
/// trusting the declared length, and never holding more than the cap in memory.
/// </summary>
internal static class CappedBody
{
    private const int ChunkSize = 16 * 1024;

    /// <summary>The body, or its first <paramref name="cap"/> bytes with <c>Over</c> set when there was more.</summary>
    public static async Task<(byte[] Body, bool Over)> ReadAsync(Stream stream, int cap, long? declaredLength, CancellationToken token)
    {
        var initial = declaredLength is long n && n <= cap ? (int)n : Math.Min(cap, ChunkSize);
        using var output = new MemoryStream(initial);
        var chunk = new byte[ChunkSize];
        while (true)
        {
            // One byte past the cap is enough to know the body is too long.
            var room = (int)Math.Min(chunk.Length, cap + 1L - output.Length);
            var read = await stream.ReadAsync(chunk.AsMemory(0, room), token).ConfigureAwait(false);
            if (read == 0)
            {
                return (output.ToArray(), false);
            }

            if (output.Length + read > cap)
            {
                output.Write(chunk, 0, (int)(cap - output.Length));
                return (output.ToArray(), true);
            }

            output.Write(chunk, 0, read);
        }
    }
}
