namespace Korvane.EndToEnd.Checks;

public sealed class CheckFailedException : Exception
{
    public CheckFailedException(string message, GameResult? result = null)
        : base(message) => Result = result;

    /// <summary>The run that failed, whose output tail goes into the report.</summary>
    public GameResult? Result { get; }
}
