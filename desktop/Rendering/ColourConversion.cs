using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>The engine's colours as Raylib wants them: 8 bits a channel.</summary>
internal static class ColourConversion
{
    public static Color ToRaylib(this Colour c) => new(c.R8, c.G8, c.B8, c.A8);
}
