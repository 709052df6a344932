namespace Korvane.FpsKit.Core;

/// <summary>
/// The player's stored look and walk settings, as the game keeps them. The game registers its
/// implementation as an engine service; the kit reads it when the player and the look start.
/// </summary>
public interface IPlayerSettings
{
    /// <summary>Scale of the rig's look axes.</summary>
    float AimSensitivity { get; }

    /// <summary>Walking speed in units per second; sprint is one more.</summary>
    float SmoothSpeed { get; }
}
