/*
 * Checks that GlRenderer.IsSoftware tells software renderers from hardware by the renderer name,
 * with null counting as hardware. "LLVM" and "Mesa" occur in rows of both kinds, so neither word
 * alone can decide.
 */
using Korvane.Desktop.Host;

namespace Korvane.Desktop.Tests.Host;

public class GlRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}
