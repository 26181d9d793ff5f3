using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park;

/// <summary>
/// One building's pile of cash: its children are the stacks, which grow one unit at a time in rotation as the
/// building earns (<see cref="AddCash"/>). The player standing on the pile picks it up whole once it has stopped
/// growing: the park cash is credited at once, the stacks shrink away and one bill per stack flies to the player.
/// Cash earned during a pick-up is added when it ends. The pile's value goes to the building's save slot through
/// the callback given to <see cref="InitializeCashSaving"/>; during the park's splash saved cash is shown at full
/// height at once.
/// </summary>
public sealed class CashContainerHandler : Component, ITriggerAble, IUpdate
{
    // Delayed calls, each bound once to its method.
    DelayedCall StopAddingCall => field ??= Delayed(StopAdding);
    DelayedCall PickCompletedCall => field ??= Delayed(PickCompleted);

    int cashValue;
    int _pendingCashValue;
    public CashHolder[] cashHolders = [];
    bool _isAdding;
    bool _isPicking;
    byte _currentCashHolderIndex;
    Action<int>? _onCashPickAdd;

    /// <summary>The saving callback and the saved value have been applied.</summary>
    public bool cashSavingInitialized;

    public int CashValue => cashValue;

    public int PendingCashValue => _pendingCashValue;

    public bool IsAdding => _isAdding;

    public bool IsPicking => _isPicking;

    /// <summary>The stack that receives the next unit.</summary>
    public int CurrentCashHolderIndex => _currentCashHolderIndex;

    static float UpTimePerUnit => CashManager.Instance?.upTimePerUnit ?? CashManager.DefaultUpTimePerUnit;
    static float ScaleUpPerUnit => CashManager.Instance?.scaleUpPerUnit ?? CashManager.DefaultScaleUpPerUnit;
    static float PickTime => CashManager.Instance?.pickTime ?? CashManager.DefaultPickTime;

    protected override void OnCreate()
    {
        float limit = CashManager.Instance?.scaleUpLimit ?? CashManager.DefaultScaleUpLimit;
        var t = Transform;
        // At most 255 stacks: the next stack's index is a byte.
        int count = Math.Min(t.ChildCount, byte.MaxValue);
        cashHolders = new CashHolder[count];
        for (int i = 0; i < count; i++)
        {
            cashHolders[i].cashObject = t.GetChild(i);
            cashHolders[i].Initiate(limit);
        }
        _isAdding = false;
        _currentCashHolderIndex = 0;
        cashSavingInitialized = false;
    }

    /// <summary>Binds the pile to its building's save slot (once, at the building's first level refresh) and puts the saved cash back.</summary>
    public void InitializeCashSaving(Action<int> onCashPickAdd, int lastSavedValue)
    {
        cashSavingInitialized = true;
        _onCashPickAdd = onCashPickAdd;
        AddCash(lastSavedValue);
    }

    /// <summary>
    /// Deals <paramref name="amount"/> units over the stacks one at a time from the stack next in turn, each
    /// growing by its share. During a pick-up the amount waits for its end. During the splash the stacks stand at
    /// their height at once and nothing is reported; otherwise the pile grows (no pick-up until it stops), the new
    /// value is saved and the park's income counts it.
    /// </summary>
    public void AddCash(int amount)
    {
        if (_isPicking)
        {
            _pendingCashValue = CashSums.Add(_pendingCashValue, amount);
            return;
        }
        int n = cashHolders.Length;
        for (int i = 0; i < n; i++) cashHolders[i].valueToBeAdded = 0;
        int most = 0;
        if (n > 0 && amount > 0)
        {
            // One unit at a time round the stacks from the current one, worked out per stack.
            int each = amount / n, extra = amount % n, start = _currentCashHolderIndex;
            for (int k = 0; k < n; k++)
            {
                int v = each + (k < extra ? 1 : 0);
                cashHolders[(start + k) % n].valueToBeAdded = v;
                if (v > most) most = v;
            }
            _currentCashHolderIndex = (byte)((start + amount % n) % n);
        }
        float upTime = UpTimePerUnit, perUnit = ScaleUpPerUnit;
        for (int i = 0; i < n; i++) cashHolders[i].EvaluateToBeAddedValue(upTime, perUnit);

        if (HI_UIManager.DisplayingSplashScreen)
        {
            for (int i = 0; i < n; i++) cashHolders[i].DirectSpawn();
            cashValue = CashSums.Add(cashValue, amount);
            return;
        }
        CancelAllScheduled();
        StopAddingCall.Schedule((most + 0.5f) * upTime);
        _isAdding = true;
        cashValue = CashSums.Add(cashValue, amount);
        _onCashPickAdd?.Invoke(cashValue);
        HI_UIManager.TotalIncome = CashSums.Add(HI_UIManager.TotalIncome, amount);
    }

    public void StopAdding() => _isAdding = false;

    /// <summary>The pick-up is over; cash earned meanwhile goes onto the stacks now.</summary>
    public void PickCompleted()
    {
        _isPicking = false;
        CheckPendingCash();
    }

    public void CheckPendingCash()
    {
        if (_pendingCashValue <= 0) return;
        AddCash(_pendingCashValue);
        _pendingCashValue = 0;
    }

    public void UpdateCashSavingValue() => _onCashPickAdd?.Invoke(cashValue);

    /// <summary>The plate the pile stands on: shown while the pile holds cash, so an empty place shows nothing.</summary>
    public SceneObject? basePlate;

    public void OnUpdate()
    {
        if (basePlate != null && basePlate.ActiveSelf != (cashValue > 0 || _isAdding)) basePlate.SetActive(cashValue > 0 || _isAdding);
        if (!_isAdding && !_isPicking) return;
        float dt = Clock.DeltaTime;
        for (int i = 0; i < cashHolders.Length; i++) cashHolders[i].Update(dt);
    }

    public void TriggerEnter(SceneObject triggeredObject) { }

    public void TriggerStay(SceneObject triggeredObject)
    {
        if (cashValue > 0 && !_isAdding) PickCash();
    }

    public void TriggerExit(SceneObject triggeredObject) { }

    /// <summary>The whole pile to the park cash at once; the stacks shrink away while a bill from each flies to the player.</summary>
    public void PickCash()
    {
        SendCashPickEvent();
        HI_UIManager.AddUpdate_CashCount(cashValue);
        cashValue = 0;
        _currentCashHolderIndex = 0;
        float pickTime = PickTime;
        for (int i = 0; i < cashHolders.Length; i++) cashHolders[i].GoDown(pickTime);
        _isPicking = true;
        SoundManager.PlaySound(SoundType.CashCollection);
        CashManager.Instance?.AnimateCashToPlayer(this);
        PickCompletedCall.Schedule(pickTime * 1.2f);
        _onCashPickAdd?.Invoke(cashValue);
        // The pile's cash is now the player's: the next frame saves both together.
        DataManager.Instance?.RequestSave();
    }

    /// <summary>The tutorial's step for the first pick-up (and the tutorial's note of its own stack taken early).</summary>
    public void SendCashPickEvent()
    {
        TutorialManager.CompleteStep(TutorialState.PlayerMoved, TutorialManager.CashCollectedEvent);
        TutorialManager.NoteCashPicked(this);
    }
}
