namespace Veltrax.Engine.Rendering;

/// <summary>Surface look shared by any number of renderers: swap a renderer's material to recolour it.</summary>
public sealed class Material
{
    public Material(string name, Colour colour)
    {
        Name = name;
        Colour = colour;
    }

    public string Name { get; }
    public Colour Colour { get; set; }

    /// <summary>0 matte .. 1 shiny, for the renderer's highlight.</summary>
    public float Gloss { get; set; } = 0.2f;

    /// <summary>Lit by nothing: draws its colour flat (sky, glow, UI-like art).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Colour) { Gloss = Gloss, Unlit = Unlit };
}
