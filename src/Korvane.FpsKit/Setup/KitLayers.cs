namespace Korvane.FpsKit.Setup;

/// <summary>The physics and drawing layers the kit uses.</summary>
public static class KitLayers
{
    /// <summary>The weapon in the player's hands: drawn by the weapon camera only, over the world. Nothing on it has a collider.</summary>
    public const int ViewModel = 8;
}
