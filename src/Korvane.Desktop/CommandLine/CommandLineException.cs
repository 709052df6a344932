namespace Korvane.Desktop.CommandLine;

/// <summary>A command line the program cannot run with; the message says what is wrong.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
