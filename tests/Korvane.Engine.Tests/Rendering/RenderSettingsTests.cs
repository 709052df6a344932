/*
 * Checks that one UseSkyAndFog call replaces the fog switch, mode and colour a settings object
 * already held.
 */
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Fact]
    public void Sky_and_fog_set_every_part_of_the_look_so_nothing_stays_from_the_scene_before()
    {
        var sky = new Color(0.6f, 0.7f, 0.8f);
        var ambient = new Color(0.4f, 0.4f, 0.5f);
        var settings = new RenderSettings { Fog = false, FogMode = FogMode.Exponential, FogColor = Color.Black };

        settings.UseSkyAndFog(sky, ambient, 20f, 80f);

        Assert.Equal(sky, settings.SkyColor);
        Assert.Equal(ambient, settings.AmbientColor);
        Assert.Equal(sky, settings.FogColor);
        // Linear fog gives (50 - 20) / (80 - 20) = 0.5, which neither disabled nor leftover
        // exponential fog would match.
        Assert.Equal(0.5f, settings.FogAmount(50f), 4);

        settings.UseSkyAndFog(sky, ambient, 20f, 80f, fog: Color.White);
        Assert.Equal(Color.White, settings.FogColor);
    }
}
