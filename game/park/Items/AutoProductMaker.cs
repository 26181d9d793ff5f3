using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>The maker that fills the shops' shared supply storage; it produces only while <see cref="canProduce"/> (some shop is open).</summary>
public sealed class AutoProductMaker : Component
{
    public bool canProduce;
}
