namespace Korvane.Game.Maps;

/// <summary>A map item breaks a rule; the loader adds the file's name.</summary>
internal sealed class MapRuleException : Exception
{
    public MapRuleException(string message)
        : base(message)
    {
    }
}
