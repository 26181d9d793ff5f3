/*
 * Covers the two ways anti-aliasing is decided: by recognising a software renderer from its name,
 * or by a forced choice that skips the probe.
 */
using Veltrax.Desktop.Hosting;

namespace Veltrax.Tests.Desktop;

public class RendererProbeTests
{
    /// <summary>
    /// The AMD row mentions LLVM yet is hardware, so a match on that word alone would be wrong.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)] // unknown: treated as hardware, anti-aliasing on
    public void Software_renderers_are_told_from_hardware_by_name(string renderer, bool software)
        => Assert.Equal(software, RendererProbe.IsSoftware(renderer));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_choice_needs_no_probe(bool forced)
    {
        // The forced value comes back unchanged, and the renderer name stays empty because none
        // was looked up.
        using var probe = RendererProbe.Start(forced);
        Assert.Equal(forced, probe.WantsAntiAliasing(out string renderer));
        Assert.Equal("", renderer);
    }
}
