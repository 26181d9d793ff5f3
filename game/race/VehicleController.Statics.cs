using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

public sealed partial class VehicleController
{
    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => PlayerController = null;
}
