using Korvane.Engine.Core;
using Korvane.FpsKit.Weapons;

namespace Korvane.FpsKit.Tests.Support;

/// <summary>The game's weapon catalogue read as the kit sees it, so the kit's tests fire the shipped guns.</summary>
internal sealed class ShippedCatalogue
{
    public WeaponStats[] weapons = Array.Empty<WeaponStats>();

    public static WeaponStats[] Load(GameEngine engine) => engine.Assets.Load<ShippedCatalogue>("Data/Weapons/WeaponsInfo").weapons;
}
