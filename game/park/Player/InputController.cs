using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>Marks the object that holds the park's input (the stick); it does nothing itself.</summary>
public sealed class InputController : Component { }
