using System.Numerics;

namespace Veltrax.Engine.UI.Drawing;

/// <summary>A vertex of canvas geometry: a position in the element's local units and a texture coordinate
/// across its drawn area (0,0 bottom-left to 1,1 top-right).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
