namespace Veltrax.Game.Core.Overlays;

/// <summary>Placeholder for editor tooling; it has no behaviour in the game.</summary>
public sealed class EditorScript { }
