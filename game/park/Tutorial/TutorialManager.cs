using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park;

/// <summary>
/// Leads a new player through the park's first minutes in five steps (move, pick up cash, open the first ride,
/// let a customer through the gate, let a customer ride), kept in <c>Prefs.TutorialNode</c>. It points its world
/// arrow (and the off-screen arrow) at the next action's place, swings the camera there for the later steps and
/// gives a player with no park cash a first stack worth the first ride. The park's buildings and stacks report
/// their steps through <see cref="CompleteStep"/>. It also holds the switch-to-race reminder prompt, which the
/// profile never asks for (<c>Prefs.StartEveryTimeWithHyperIdle</c> reads false), so it goes at every start.
/// Its start must run before the data manager's, whose load shows the arrow (the park scene creates it first).
/// </summary>
public sealed class TutorialManager : Component, IUpdate
{
    // Delayed calls, each bound once to its method.
    DelayedCall ShowSwitchHyperCasualTutorialCall => field ??= Delayed(ShowSwitchHyperCasualTutorial);
    DelayedCall ShowIndicationCall => field ??= Delayed(ShowIndication);

    public const string PlayerMovedEvent = "tutorial_step1_player_moved";
    public const string CashCollectedEvent = "tutorial_step2_cash_collected";
    public const string FirstRideUnlockedEvent = "tutorial_step3_firstRideUnlocked";
    public const string FirstCustomerProcessedEvent = "tutorial_step4_firstCustomerProcessed";
    public const string FirstRideProcessedEvent = "tutorial_step5_FirstRide_processed";

    /// <summary>Seconds from a step's arrival to its arrow (and camera swing), by step.</summary>
    public const float PadIndicationDelay = 1.5f, GateIndicationDelay = 1.5f, RideIndicationDelay = 4f;

    public static TutorialManager? Instance { get => ParkSession.Current.Tutorial; set => ParkSession.Current.Tutorial = value; }
    public static TutorialState TutState { get => ParkSession.Current.TutorialState; set => ParkSession.Current.TutorialState = value; }

    /// <summary>Seconds of walking (pauses allowed) that complete the first step.</summary>
    public float movementDetectionTime = 1f;
    public SceneObject? infinityHand;
    public SceneObject? hyperCasualSwitchingTutorial;
    public ScreenArrowHandler? screenArrowHandler;
    /// <summary>Its children mark the indication points, in <see cref="TutorialPoints"/> order.</summary>
    public Transform? indicationPointsContainer;
    public Transform? arrowIndicator;

    CashContainerHandler? _cashContainerHandler;
    Vector3[] _indicationPositions = [];
    int _cashValue;
    float _movementDetectionTimer;
    bool _currentCamToFocus;
    bool _tutorialCashPickedEarly;
    readonly DataManager.DataUpdated onDataUpdated;

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    public TutorialManager() => onDataUpdated = OnDataUpdated;

    /// <summary>The tutorial's own stack while it lasts.</summary>
    public CashContainerHandler? TutorialCash => Exists(_cashContainerHandler) ? _cashContainerHandler : null;

    public int CashValue => _cashValue;

    public float MovementDetectionTimer => _movementDetectionTimer;

    /// <summary>Where the arrow stands for <paramref name="point"/>.</summary>
    public Vector3 IndicationPosition(TutorialPoints point) =>
        (uint)point < (uint)_indicationPositions.Length ? _indicationPositions[(int)point] : Vector3.Zero;

    protected override void OnCreate()
    {
        Session.Tutorial = this;
        Session.TutorialState = (TutorialState)Prefs.TutorialNode;
        _cashContainerHandler = SceneObject.GetComponentInChildren<CashContainerHandler>(includeInactive: true);
        var points = indicationPointsContainer;
        if (points == null) return;
        _indicationPositions = new Vector3[points.ChildCount];
        for (int i = 0; i < _indicationPositions.Length; i++) _indicationPositions[i] = points.GetChild(i).Position;
    }

    protected override void OnStart()
    {
        // The points' places are kept; the markers themselves have no further use.
        if (indicationPointsContainer != null)
            for (int i = indicationPointsContainer.ChildCount - 1; i >= 0; i--) indicationPointsContainer.GetChild(i).SceneObject.Destroy();
        ArrowIndication = false;
        int remaining = Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial;
        if (remaining > 0 && Prefs.StartEveryTimeWithHyperIdle) ShowSwitchHyperCasualTutorialCall.Schedule(remaining);
        else DestroyHyperCasualSwitchingTutorial();
    }

    protected override void OnEnable() => Session.DataUpdated += onDataUpdated;

    protected override void OnDisable() => Session.DataUpdated -= onDataUpdated;

    protected override void OnDestroy()
    {
        if (Session.Tutorial == this) Session.Tutorial = null;
    }

    /// <summary>The first step: only walking counts, standing still pauses the count.</summary>
    public void OnUpdate()
    {
        if (Session.TutorialState != TutorialState.None || !Session.Player.IsMoving) return;
        if (_movementDetectionTimer < 0f) CompleteStep(TutorialState.None, PlayerMovedEvent);
        else _movementDetectionTimer -= Clock.DeltaTime;
    }

    /// <summary>
    /// A step's raiser: when the tutorial waits at <paramref name="step"/>, <paramref name="eventName"/> goes out
    /// (no parameters) and the tutorial moves on; otherwise nothing happens. Without a tutorial in the scene
    /// nothing is waiting.
    /// </summary>
    public static void CompleteStep(TutorialState step, string eventName)
    {
        if (TutState != step || !Exists(Instance)) return;
        EventsHandler.LogEvent(eventName, null);
        Instance!.SwitchToNextNode();
    }

    /// <summary>
    /// A cash stack was picked up. Taking the tutorial's own stack before the first step is complete would leave
    /// the next step pointing at an empty pile, so the pick-up is remembered and completes that step as it arrives.
    /// </summary>
    public static void NoteCashPicked(CashContainerHandler pile)
    {
        if (TutState != TutorialState.None || !Exists(Instance) || pile != Instance!._cashContainerHandler) return;
        Instance._tutorialCashPickedEarly = true;
    }

    public void OnDataUpdated()
    {
        var ride = DataManager.Pricings.GetRideZonePricing(VehicleType.Car).ridePricingRecord;
        _cashValue = ride.pricingLevels is { Length: > 0 } ? ride.GetPricingOfLevel(0) : 0;
        SwitchToCurrentNode();
    }

    public void SwitchToNextNode()
    {
        int next = Prefs.TutorialNode + 1;
        Session.TutorialState = (TutorialState)next;
        Debugger.LogInfo(string.Format("Switching TO Node: {0} : {1}", next, Session.TutorialState));
        Prefs.TutorialNode = next;
        SwitchToCurrentNode();
    }

    public void SwitchToCurrentNode()
    {
        if (Session.TutorialState > TutorialState.PlayerMoved)
        {
            if (Exists(_cashContainerHandler)) _cashContainerHandler!.SceneObject.Destroy();
            if (infinityHand != null && SceneObject.Exists(infinityHand)) infinityHand.Destroy();
        }
        if (Session.TutorialState is TutorialState.None or TutorialState.PlayerMoved)
        {
            if (infinityHand != null && SceneObject.Exists(infinityHand)) infinityHand.SetActive(Session.TutorialState == TutorialState.None);
            _movementDetectionTimer = movementDetectionTime;
            ArrowIndication = false;
            if (Session.Wallet.Cash <= 0 && Exists(_cashContainerHandler) && _cashContainerHandler!.CashValue <= 0)
                _cashContainerHandler.AddCash(_cashValue);
            IndicateTowards(TutorialPoints.Cash, false, 0f);
        }
        switch (Session.TutorialState)
        {
            case TutorialState.PlayerMoved:
                if (_tutorialCashPickedEarly)
                {
                    _tutorialCashPickedEarly = false;
                    CompleteStep(TutorialState.PlayerMoved, CashCollectedEvent);
                }
                break;
            case TutorialState.CashCollected: IndicateTowards(TutorialPoints.FirstRideUnlocker, true, PadIndicationDelay); break;
            case TutorialState.FirstRideUnlocked: IndicateTowards(TutorialPoints.CustomerProcessing, true, GateIndicationDelay); break;
            case TutorialState.FirstCustomerProcessed: IndicateTowards(TutorialPoints.RideCustomerProcessing, true, RideIndicationDelay); break;
            case TutorialState.FirstRideCustomerProcessed: ArrowIndication = false; break;
        }
    }

    /// <summary>Moves the hidden arrow to the point and shows it after <paramref name="delay"/> (at once for 0).</summary>
    public void IndicateTowards(TutorialPoints tutorialPointType, bool cameraFocus, float delay)
    {
        ArrowIndication = false;
        if (arrowIndicator != null) arrowIndicator.Position = IndicationPosition(tutorialPointType);
        if (delay != 0f) ShowIndicationCall.Schedule(delay);
        else ShowIndication();
        // Set after an immediate show, which therefore reads the previous request's choice.
        _currentCamToFocus = cameraFocus;
    }

    public void ShowIndication()
    {
        ArrowIndication = true;
        if (arrowIndicator == null) return;
        screenArrowHandler?.PointTowards(arrowIndicator);
        if (_currentCamToFocus) arrowIndicator.DoFocus();
    }

    /// <summary>Shows the arrow with a pop from nothing, or hides it.</summary>
    public bool ArrowIndication
    {
        set
        {
            if (arrowIndicator == null) return;
            if (value) arrowIndicator.PopUp(1.2f, 0.3f, 0f, keepOrigScale: false, startFromZero: true);
            else arrowIndicator.SceneObject.SetActive(false);
        }
    }

    /// <summary>The reminder to go back to the race: the player is held while it shows.</summary>
    public void ShowSwitchHyperCasualTutorial()
    {
        // Without a prompt to answer the player would be held for good.
        if (hyperCasualSwitchingTutorial == null || !SceneObject.Exists(hyperCasualSwitchingTutorial)) return;
        Session.Player.CanMove = false;
        hyperCasualSwitchingTutorial.SetActive(true);
    }

    public void DestroyHyperCasualSwitchingTutorial()
    {
        if (hyperCasualSwitchingTutorial != null && SceneObject.Exists(hyperCasualSwitchingTutorial)) hyperCasualSwitchingTutorial.Destroy();
    }
}
