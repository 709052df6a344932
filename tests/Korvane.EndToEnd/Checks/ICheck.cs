namespace Korvane.EndToEnd.Checks;

/// <summary>One end-to-end check: runs the game and returns a short note on success, or throws <see cref="CheckFailedException"/>.</summary>
public interface ICheck
{
    string Name { get; }

    string Run(CheckContext context);
}
