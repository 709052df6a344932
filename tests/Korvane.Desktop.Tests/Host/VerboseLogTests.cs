/*
 * Checks GameHost.AttachVerboseLog both when the log file can be opened and when it cannot. A
 * memory sink beside the file shows what the ordinary log receives.
 */
using Korvane.Desktop.Host;
using Korvane.Engine.Logging;

namespace Korvane.Desktop.Tests.Host;

public sealed class VerboseLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-verbose-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLogFileKeepsEveryLineOrTheRunGoesOnAfterOneWarning(bool blocked)
    {
        var path = Path.Combine(_folder, GameHost.LogFileName);
        if (blocked)
        {
            // A directory already holding the file's name makes opening it as a file fail.
            Directory.CreateDirectory(path);
        }

        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using (var file = GameHost.AttachVerboseLog(log, _folder))
        {
            Assert.Equal(blocked, file is null);
            // Switching the log off silences the memory sink but must not stop the verbose file.
            log.Enabled = false;
            log.Line("after the game switched its log off");
        }

        if (blocked)
        {
            var warning = Assert.Single(lines.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(path, warning.Line, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(lines.Entries);
            // The file is read after its using block has closed it. The leading space in the
            // expected text allows for a prefix before the message.
            Assert.EndsWith(" after the game switched its log off", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        }
    }
}
