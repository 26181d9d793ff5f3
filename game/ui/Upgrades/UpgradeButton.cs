using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.UI;

/// <summary>
/// One slot of the upgrade panel: its card, the cash and ad purchase buttons, the vehicle icon, the price and
/// the star row. Each star slot has a child 0 (switched off by the star rule) and a child 1 whose image fill
/// shows the star: 1 full, 0.5 half.
/// </summary>
public sealed class UpgradeButton
{
    public SceneObject mainButton = null!;
    public SceneObject buyButton = null!;
    public SceneObject adWatchButton = null!;
    public IVehicleIcon? buttonIcon;
    public Image? mainButtonIcon;
    public Label priceText = null!;
    public Transform[] startImages = [];
}
