/*
 * Checks the text that PrefsPrinter produces: one line per setting, with key, type and value
 * separated by tabs. Print, FormatLine and Run are each called directly, with string writers in
 * place of the console.
 */
using Korvane.Desktop.CommandLine;
using Korvane.Engine.Settings;

namespace Korvane.Desktop.Tests.CommandLine;

public class PrefsPrinterTests
{
    [Fact]
    public void PrintsEveryKeySortedOrdinallyWithItsType()
    {
        var store = new MemorySettingsStore();
        store.SetString("b", "x");
        store.SetInt("currentLevel", 3);
        store.SetFloat("a", 0.5f);
        store.SetInt("Z", -1);
        var output = new StringWriter();

        // Reversing the entries means the printer cannot pass just by keeping the order the store
        // yields.
        PrefsPrinter.Print(store.Entries().Reverse(), output);

        // Ordinal order puts "Z" (90) before "a" (97).
        Assert.Equal("Z\tint\t-1\na\tfloat\t0.5\nb\tstring\tx\ncurrentLevel\tint\t3\n", output.ToString());
    }

    /// <summary>
    /// The backslash is escaped too, so a real tab and a typed \t print differently.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\tb", @"a\tb")]
    [InlineData("line\r\nnext", @"line\r\nnext")]
    [InlineData(@"C:\saves", @"C:\\saves")]
    public void ValuesStayOnOneLine(string value, string printed) =>
        Assert.Equal("k\tstring\t" + printed, PrefsPrinter.FormatLine(new SettingEntry("k", SettingType.String, value)));

    [Fact]
    public void AMissingDataFolderPrintsNothingAndCreatesNothing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvane-none-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();

        Assert.Equal(0, PrefsPrinter.Run(folder, output, new StringWriter()));

        Assert.Equal("", output.ToString());
        Assert.False(Directory.Exists(folder));
    }
}
