using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>The name floating above a racer; drawn by the host as world-space text at this object's position.</summary>
public sealed class RacerNameTag : Component
{
    public string Text = "";

    /// <summary>Text colour, the racer's own.</summary>
    public Veltrax.Engine.Rendering.Colour Colour = Veltrax.Engine.Rendering.Colour.White;

    /// <summary>Height of the letters in world units.</summary>
    public float Size = 0.6f;

    public Vector3 WorldPosition => Transform.Position;
}
