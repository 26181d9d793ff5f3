using Veltrax.Game.Core;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park;

/// <summary>
/// One visit of the park: everything the park scene's objects share, made first by <c>ParkScene</c> and dropped
/// when the scene goes (a later visit starts from a fresh one; so does every test). It holds the wallet, the
/// player's shared state, the tutorial's step, the splash period, and the scene's managers as each publishes itself
/// when it is created. The park's static names (<see cref="DataManager.UserCash"/>, <see cref="TutorialManager.Instance"/>,
/// <see cref="CameraManager.instance"/>, the <see cref="PlayerController"/> statics, ...) are one-line forwarders
/// into <see cref="Current"/>, so nothing of one visit is left in a static for the next.
/// </summary>
public sealed class ParkSession
{
    static ParkSession current = new();

    /// <summary>The park visit under way (a fresh, empty one outside the park).</summary>
    public static ParkSession Current => current;

    /// <summary>Starts a visit: the scene builder's first step, before any park object is made.</summary>
    public static ParkSession Begin() => current = new ParkSession();

    /// <summary>Leaving the park (any scene load, and every test) drops the visit.</summary>
    [ResetsStatics(OnSceneLoad = true)]
    internal static void Drop() => current = new ParkSession();

    /// <summary>The park's cash.</summary>
    public readonly ParkWallet Wallet = new();

    /// <summary>The highest level of each kind of slot, from the loaded tables.</summary>
    public readonly Data.ParkLevelCaps LevelCaps = new();

    /// <summary>How the rest of the park sees and steers the player.</summary>
    public readonly ParkPlayerState Player = new();

    /// <summary>True from the HUD's creation for its splash seconds: objects take their state at once, unanimated.</summary>
    public bool DisplayingSplashScreen;

    /// <summary>Cash the park's stacks have earned in this visit.</summary>
    public int TotalIncome;

    /// <summary>The tutorial's step.</summary>
    public TutorialState TutorialState;

    /// <summary>Customers let into the park in this visit.</summary>
    public int CustomerCount;

    /// <summary>Listeners to the end of the data load.</summary>
    public DataManager.DataUpdated? DataUpdated;

    // The scene's managers, each set when it is created and cleared when it goes.
    public DataManager? Data;
    public HI_UIManager? Hud;
    public CameraManager? Camera;
    public TutorialManager? Tutorial;
    public CashManager? Cash;
    public ParkManager? Park;
    public CustomerManager? Customers;
    public ProductionManager? Production;
    public Items.MovementHandler? Flights;
    public SetIk? PlayerIk;
}
