namespace Korvane.Game.Tests;

/// <summary>The code lines of the repository's src folder, for checks that read the source itself.</summary>
internal static class SourceTree
{
    public readonly record struct CodeLine(string File, int Line, string Text);

    private static readonly Lazy<IReadOnlyList<CodeLine>> Lines = new(Read);

    /// <summary>Every line of every .cs file below src/, without comment lines; files as paths below src/ with '/'.</summary>
    public static IReadOnlyList<CodeLine> CodeLines() => Lines.Value;

    private static List<CodeLine> Read()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        var lines = new List<CodeLine>();
        foreach (var path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(src, path).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var number = 0;
            foreach (var text in File.ReadLines(path))
            {
                number++;
                if (!text.TrimStart().StartsWith("//", StringComparison.Ordinal))
                {
                    lines.Add(new CodeLine(relative, number, text));
                }
            }
        }

        return lines;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Korvane.sln above {AppContext.BaseDirectory}; run the tests from the repository build.");
    }
}
