using AddOns;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// An entry gate: its queue, its level (0 closed, 1 open) from the gate pad, its keeper's level from the keeper pad,
/// the processing time and income of its stats record, and its cash stack, kept in the gate's save slot. The player
/// standing in its trigger processes customers while no keeper is hired.
/// </summary>
public sealed class EntryGateHandler : Component, ITriggerAble
{
    public byte dataIndex;
    public QueueSystem? queueSystem;
    public byte level;
    public byte aiLevel;
    public Transform? artTransform;
    public Transform? aiTrans;
    public SceneObject? playerProcessingSpot;

    CashContainerHandler? _cashContainerHandler;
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

    public float ProcessTime => _processTime;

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
        if (level == 1 && !HI_UIManager.DisplayingSplashScreen) aiTrans?.PopUpEffect(VisitingPoint.PopUpSeconds, destroyOnComplete: true);
        _processingTimer = _processTime;
    }

    public float ProcessingTimer => _processingTimer;

    public void ResetProcessTimer() => _processingTimer = _processTime;

    public void TriggerEnter(SceneObject triggeredObject)
    {
        if (aiLevel == 0) _playerInteracted = true;
    }

    public void TriggerStay(SceneObject triggeredObject) { }

    public void TriggerExit(SceneObject triggeredObject) => _playerInteracted = false;
}
