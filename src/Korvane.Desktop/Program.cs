/*
 * Parses the command line, then ends in a usage error, the help text, printed preferences or the
 * game; the chosen branch's result is the process exit code.
 */
using Korvane.Desktop.Backends.RaylibCs;
using Korvane.Desktop.CommandLine;
using Korvane.Desktop.Host;
using Korvane.Engine.App;

namespace Korvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            return Usage.Fail(e.Message);
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(Usage.Text);
            return Usage.Success;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        // The raw args go along because a watched child process is started with them and parses
        // them again.
        return options.PrintPrefs
            ? PrefsPrinter.Run(dataFolder, Console.Out, Console.Error)
            : WindowLaunch.Run(args, () => GameHost.Run(options, dataFolder, engine => new RaylibBackend(engine)));
    }
}
