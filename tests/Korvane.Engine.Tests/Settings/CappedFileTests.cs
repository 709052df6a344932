/*
 * Tests reading a file under a size cap: a file of up to the cap comes back whole, and a larger
 * one raises an exception that names it. Text reading must also drop a UTF-8 byte order mark.
 */
using Korvane.Engine.Settings;

namespace Korvane.Engine.Tests.Settings;

public sealed class CappedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The cap is inclusive: 10 bytes pass a cap of 10 and 11 do not. An empty file is valid and
    /// gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(100_000, 99_999, false)]
    public void FilesUpToTheCapAreReadWholeAndLargerOnesRefused(int size, int cap, bool read)
    {
        var path = _folder.File("cache.bin");
        // The cast wraps past 255, so byte 256 is 0 again.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        if (read)
        {
            Assert.Equal(bytes, CappedFile.ReadAllBytes(path, cap));
        }
        else
        {
            var e = Assert.Throws<InvalidDataException>(() => CappedFile.ReadAllBytes(path, cap));
            Assert.Contains("cache.bin", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TextSkipsTheByteOrderMark()
    {
        var path = _folder.File("values.json");
        File.WriteAllText(path, "{\"a\":\"é\"}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal("{\"a\":\"é\"}", CappedFile.ReadAllText(path, 100));
    }
}
