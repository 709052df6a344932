namespace Korvane.EndToEnd.Checks;

/// <summary>--print-prefs on the folder the play run left: well-formed lines, and none of the level and map its command line set.</summary>
public sealed class PrintPrefsCheck : ICheck
{
    private static readonly string[] Types = ["int", "float", "string"];
    private readonly PlayCheck _play;

    public PrintPrefsCheck(PlayCheck play) => _play = play;

    public string Name => "--print-prefs on the played data folder";

    public string Run(CheckContext context)
    {
        var data = _play.DataFolder ?? throw new CheckFailedException("the play run did not pass, so there is no data folder to read");
        var result = context.Game.Run(["--print-prefs", "--data-dir", data], context.Root, new Dictionary<string, string?> { ["DISPLAY"] = null });
        CheckContext.ExpectExit(result, 0);

        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var line in lines)
        {
            var fields = line.Split('\t');
            CheckContext.Expect(fields.Length == 3 && fields[0].Length > 0 && Types.Contains(fields[1]), $"malformed line '{line}'", result);
        }

        var keys = lines.Select(l => l.Split('\t')[0]).ToArray();
        CheckContext.Expect(keys.SequenceEqual(keys.Order(StringComparer.Ordinal)), "keys are not sorted", result);

        // The play run's --level and --map held for that run only: the save never got them.
        CheckContext.Expect(!keys.Contains("currentLevel") && !keys.Contains("currentMap"), "the command line's level or map was written to the save", result);
        return $"{lines.Length} keys, the command line's level and map not stored";
    }
}
