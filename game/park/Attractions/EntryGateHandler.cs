using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park;

/// <summary>
/// An entry gate: its queue, its level (0 closed, 1 open) from the gate pad, its keeper's level from the keeper pad,
/// the processing time and income of its stats record, and its cash stack, kept in the gate's save slot. The
/// customer at the head of the queue is processed by the keeper, or while no keeper is hired by the player
/// standing in the gate's trigger; progress is lost when the player steps out.
/// </summary>
public sealed class EntryGateHandler : Component, ITriggerAble, IUpdate
{
    public byte dataIndex;
    public QueueSystem? queueSystem;
    public byte level;
    public byte aiLevel;
    public Transform? artTransform;
    public Transform? aiTrans;
    public SceneObject? playerProcessingSpot;
    public SceneObject? processingMark;
    public ProcessingFill? processingFill;

    CashContainerHandler? _cashContainerHandler;
    CustomerHandler? _waitingCustomer;
    float _processTime;
    float _processingTimer;
    int _cashPerCustomer;
    bool _playerInteracted;
    readonly Action<int> saveCash;

    public EntryGateHandler() => saveCash = SaveCashValue;

    public bool IsUnlocked => level != 0;

    public bool AiIsUnlocked => aiLevel != 0;

    public bool PlayerInteracted => _playerInteracted;

    public CashContainerHandler? CashContainer => _cashContainerHandler;

    public CustomerHandler? WaitingCustomer => _waitingCustomer;

    public float ProcessTime => _processTime;

    public float ProcessingTimer => _processingTimer;

    public int CashPerCustomer => _cashPerCustomer;

    /// <summary>Cash lying on the gate's stack, as saved in the gate's slot.</summary>
    public int SavedCashValue
    {
        get => SlotExists ? DataManager.ThemePark.entryGates![dataIndex].savedCashValue : 0;
        set { if (SlotExists) DataManager.ThemePark.entryGates![dataIndex].savedCashValue = value; }
    }

    /// <summary>The stack's change callback.</summary>
    public void SaveCashValue(int value) => SavedCashValue = value;

    bool SlotExists => DataManager.ThemePark.entryGates is { } gates && dataIndex < gates.Length;

    protected override void OnCreate()
    {
        queueSystem ??= SceneObject.GetComponentInChildren<QueueSystem>(includeInactive: true);
        _cashContainerHandler = SceneObject.GetComponentInChildren<CashContainerHandler>(includeInactive: true);
        processingMark?.SetActive(false);
    }

    public void UpdateAccordingToLevel()
    {
        artTransform?.SceneObject.SetActive(level != 0);
        var stats = DataManager.Stats.entryGateStats;
        if (stats != null && dataIndex < stats.Length)
        {
            _processTime = stats[dataIndex].processingTime;
            _cashPerCustomer = stats[dataIndex].incomePerCustomer;
        }
        playerProcessingSpot?.SetActive(aiLevel == 0 && level != 0);
        if (level == 1 && !HI_UIManager.DisplayingSplashScreen) artTransform?.PopUpEffect(VisitingPoint.PopUpSeconds, destroyOnComplete: true);
        if (_cashContainerHandler != null && !_cashContainerHandler.cashSavingInitialized)
            _cashContainerHandler.InitializeCashSaving(saveCash, SavedCashValue);
        UpdateAIAccordingToLevel();
    }

    public void UpdateAIAccordingToLevel()
    {
        aiTrans?.SceneObject.SetActive(aiLevel != 0);
        playerProcessingSpot?.SetActive(aiLevel == 0 && level != 0);
        // The gate's own level decides the pop-in, as the keeper appears with an open gate.
        if (level == 1 && !HI_UIManager.DisplayingSplashScreen) aiTrans?.PopUpEffect(VisitingPoint.PopUpSeconds, destroyOnComplete: true);
        _processingTimer = _processTime;
    }

    public void CustomerWaitingToEnter(CustomerHandler? customer) => _waitingCustomer = customer;

    public void ResetProcessTimer() => _processingTimer = _processTime;

    public void OnUpdate() => Step(Clock.DeltaTime);

    /// <summary>One frame of processing the head customer.</summary>
    public void Step(float deltaTime)
    {
        if (_waitingCustomer == null) return;
        if (ProcessingStep.Run(aiLevel != 0 || _playerInteracted, ref _processingTimer, _processTime, processingMark, processingFill, deltaTime))
            ProcessWaitingCustomer();
    }

    /// <summary>The head customer pays the gate and may go on into the park.</summary>
    public void ProcessWaitingCustomer()
    {
        if (_waitingCustomer == null) return;
        _processingTimer = _processTime;
        _cashContainerHandler?.AddCash(_cashPerCustomer);
        _waitingCustomer.EligibleForNextPoint();
        _waitingCustomer = null;
        ProcessingStep.Done(processingMark, processingFill);
        TutorialManager.CompleteStep(TutorialState.FirstRideUnlocked, TutorialManager.FirstCustomerProcessedEvent);
    }

    public void TriggerEnter(SceneObject triggeredObject)
    {
        if (aiLevel == 0) _playerInteracted = true;
    }

    public void TriggerStay(SceneObject triggeredObject) { }

    public void TriggerExit(SceneObject triggeredObject) => _playerInteracted = false;
}
