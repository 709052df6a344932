namespace Korvane.Engine.Settings;

/// <summary>The settings file exists but is not a store this game can read.</summary>
internal sealed class UnreadableStoreException : Exception
{
    public UnreadableStoreException(string reason)
        : base(reason)
    {
    }

    public UnreadableStoreException(string reason, Exception inner)
        : base(reason, inner)
    {
    }
}
