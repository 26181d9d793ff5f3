using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Marks the drop zone where a carried boulder is set down.</summary>
public sealed class BoulderDropTrigger : Component
{
}
