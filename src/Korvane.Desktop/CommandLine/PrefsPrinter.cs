using System.Text;
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Desktop.CommandLine;

/// <summary>--print-prefs: every stored key as key TAB type TAB value, one per line, sorted by key.</summary>
public static class PrefsPrinter
{
    /// <summary>Prints the store of <paramref name="dataFolder"/>; a folder that does not exist holds no keys.</summary>
    public static int Run(string dataFolder, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(dataFolder))
        {
            error.WriteLine($"Korvane: no data folder at {dataFolder}: nothing is stored yet.");
            return Usage.Success;
        }

        // Read-only: printing never makes, changes or moves a file, even a broken one.
        var log = new Log();
        log.AddSink(new WriterLogSink(error));
        if (SqliteSettingsStore.ReadEntries(dataFolder, log) is not { } entries)
        {
            return Usage.Failure;
        }

        Print(entries, output);
        return Usage.Success;
    }

    /// <summary>Log lines to the given writer, so a caller's error stream gets them.</summary>
    private sealed class WriterLogSink(TextWriter writer) : ILogSink
    {
        public void Write(LogLevel level, string line) =>
            writer.WriteLine(level == LogLevel.Line ? "Korvane: " + line : $"Korvane: {level.ToString().ToLowerInvariant()}: {line}");
    }

    public static void Print(IEnumerable<SettingEntry> entries, TextWriter output)
    {
        foreach (var entry in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            output.Write(FormatLine(entry));
            output.Write('\n');
        }

        output.Flush();
    }

    public static string FormatLine(SettingEntry entry) =>
        Escape(entry.Key) + "\t" + TypeName(entry.Type) + "\t" + Escape(entry.Value);

    public static string TypeName(SettingType type) => type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        SettingType.String => "string",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown setting type."),
    };

    /// <summary>Keeps one key per line: tabs, line breaks and backslashes are written as escapes.</summary>
    public static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\t\n\r\\") < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c switch
            {
                '\t' => @"\t",
                '\n' => @"\n",
                '\r' => @"\r",
                '\\' => @"\\",
                _ => c.ToString(),
            });
        }

        return sb.ToString();
    }
}
