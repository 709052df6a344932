namespace Korvane.Game.Growth;

/// <summary>The promotion document: the promoted game's title (shown nowhere) and its image's address.</summary>
public sealed class Data
{
    public string Title { get; set; } = string.Empty;

    public string ImageUrl { get; set; } = string.Empty;
}
