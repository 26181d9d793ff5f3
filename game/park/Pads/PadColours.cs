using Veltrax.Engine.Rendering;

namespace Veltrax.Game.Park.Pads;

/// <summary>The parts of a pad that take its stage's colour: one for opening, one for upgrading (helpers keep theirs).</summary>
public sealed class PadColours(MeshRenderer outline, MeshRenderer bar, WorldLabel caption, Material unlock, Material upgrade)
{
    public void Show(bool upgrading)
    {
        var m = upgrading ? upgrade : unlock;
        outline.Material = m;
        bar.Material = m;
        caption.Colour = m.Colour;
    }
}
