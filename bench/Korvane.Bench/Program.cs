namespace Korvane.Bench;

/// <summary>
/// Benchmark programs. Each prints one figure per line as "name: value" and ends with its headline.
/// Usage: Korvane.Bench NAME [ARGS]
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["engine"] = EngineBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["npc"] = NpcBenchmark.Run,
        ["render"] = RenderBenchmark.Run,
        ["mission"] = MissionBenchmark.Run,
        ["play"] = Play.PlayBenchmark.Run,
        ["menu"] = MenuBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["soak"] = SoakBenchmark.Run,
        ["reload"] = ReloadBenchmark.Run,
        ["boot"] = BootBenchmark.Run,
        ["idle"] = IdleBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Korvane.Bench " + string.Join("|", Benchmarks.Keys) + " [args]");
            return 2;
        }

        return run(args[1..]);
    }
}
