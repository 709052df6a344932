using Korvane.Engine.Core;

namespace Korvane.Game.Growth;

/// <summary>
/// The promotion of another game. The end panels show the promotion only when it is wanted and
/// its document and image have arrived; the fetching itself comes with the cross-promotion work.
/// </summary>
public sealed class CrossRemoteManager : Component
{
    /// <summary>Whether another game is promoted (a remote value).</summary>
    public static bool mustPromoOtherGame;

    /// <summary>The promotion document and image have been fetched.</summary>
    public static bool requestIsDone;

    static CrossRemoteManager() => ClassState.Register(static () =>
    {
        mustPromoOtherGame = false;
        requestIsDone = false;
    });
}
