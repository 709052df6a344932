/*
 * Checks that MapTextures.Create hands back the same instance for a repeated kind and different
 * instances for two kinds.
 */
using Korvane.Game.Maps;

namespace Korvane.Game.Tests.Maps;

public sealed class MapTexturesTests
{
    [Fact]
    public void Every_pattern_is_painted_once_and_shared_by_later_maps()
    {
        foreach (var kind in MapTextures.Kinds)
        {
            Assert.Same(MapTextures.Create(kind), MapTextures.Create(kind));
        }

        Assert.NotSame(MapTextures.Create("grit"), MapTextures.Create("noise"));
    }
}
