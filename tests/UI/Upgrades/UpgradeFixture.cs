/*
 * Builds an upgrade panel by hand and offers ways to read back what it shows. The constructor
 * loads the catalogue, sets the vehicle levels, creates three slots with buttons, price and stars,
 * and then adds the panel over them. Each slot's icon is a RecordingIcon, which remembers the
 * vehicle it was told to show, so Shown can compare the display with the panel's own list.
 */
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI.Upgrades;

/// <summary>An upgrade panel with three slots of five stars over a fresh catalogue whose levels the test sets.</summary>
internal sealed class UpgradeFixture
{
    public readonly VehicleData Data;
    public readonly VehicleUpgradePanel Panel;
    public readonly SceneObject PanelObject;
    public readonly RecordingIcon[] Icons = new RecordingIcon[3];

    /// <summary>
    /// Vehicles not named in the arguments stay at level 0, which means locked, so a test lists
    /// exactly those it wants unlocked.
    /// </summary>
    public UpgradeFixture(params (VehicleType Type, int Level)[] levels)
    {
        Data = VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));
        foreach (var v in Data.vehicles) v.currentUpgradeLevel = 0;
        foreach (var (type, level) in levels) Data.vehicles[(int)type].currentUpgradeLevel = level;

        PanelObject = new SceneObject("Upgrades");
        var slots = new List<UpgradeButton>();
        for (int s = 0; s < 3; s++)
        {
            var card = new SceneObject("Slot" + s, PanelObject.Transform);
            var buy = new SceneObject("Buy", card.Transform);
            buy.AddComponent<Button>();
            var ad = new SceneObject("Ad", card.Transform);
            ad.AddComponent<Button>();
            var price = new SceneObject("Price", card.Transform).AddComponent<Label>();
            var stars = new Transform[5];
            for (int k = 0; k < stars.Length; k++)
            {
                var star = new SceneObject("Star" + k, card.Transform);
                // The order of these two children matters: Back is child 0 and Fill is child 1,
                // and both the Stars reader and the star tests fetch them by index.
                new SceneObject("Back", star.Transform);
                new SceneObject("Fill", star.Transform).AddComponent<Image>();
                stars[k] = star.Transform;
            }
            // The same recorder sits in Icons and in the slot, so what the panel shows through the
            // slot can be read here.
            Icons[s] = new RecordingIcon();
            slots.Add(new UpgradeButton { mainButton = card, buyButton = buy, adWatchButton = ad, priceText = price, startImages = stars, buttonIcon = Icons[s] });
        }
        // Added after the slots, because its callback passes them in. PanelObject is both the
        // panel's host and its upgradeVehicles, so ActiveSelf on it tells whether the panel is
        // switched off.
        Panel = PanelObject.AddComponent<VehicleUpgradePanel>(p =>
        {
            p.UpgradeButtons = slots;
            p.upgradeVehicles = PanelObject;
            p.vehicleData = Data;
        });
    }

    public int LevelOf(VehicleType type) => Data.LevelOf(type);

    public UpgradeButton Slot(int s) => Panel.UpgradeButtons[s];

    /// <summary>What slot s shows: its vehicle and price, or null when hidden.</summary>
    public (VehicleType, string)? Shown(int s)
        => Slot(s).mainButton.ActiveSelf ? (Icons[s].Shown!.Value, Slot(s).priceText.Text) : null;

    /// <summary>Star fill per star slot: 0 off, 0.5 half, 1 full.</summary>
    public static float[] Stars(Transform[] stars)
    {
        var result = new float[stars.Length];
        for (int i = 0; i < stars.Length; i++)
        {
            var fill = stars[i].GetChild(1);
            // A switched-off fill counts as 0 whatever FillAmount it still holds.
            result[i] = fill.SceneObject.ActiveSelf ? fill.SceneObject.GetComponent<Image>()!.FillAmount : 0f;
        }
        return result;
    }
}

/// <summary>
/// Takes the place of a drawn icon and keeps only the last vehicle shown.
/// </summary>
internal sealed class RecordingIcon : IVehicleIcon
{
    /// <summary>
    /// Null until the first Show. UpgradeFixture.Shown reads its value for every visible slot, so a
    /// slot made visible without an icon makes that read throw.
    /// </summary>
    public VehicleType? Shown;

    public void Show(VehicleType type) => Shown = type;
}
