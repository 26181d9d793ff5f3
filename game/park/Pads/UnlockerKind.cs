using Veltrax.Game.Core;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park.Pads;

/// <summary>
/// What the six pad kinds share: a pad under its building that reads and writes one level slot of the park data,
/// pushes its level into the building and refreshes it. A kind says only which building, which slot, its
/// maximum, an extra condition to be shown, and where the level goes.
/// </summary>
public abstract class UnlockerKind<THandler> : Unlocker where THandler : class
{
    protected THandler? handler;

    readonly DataManager.DataUpdated onDataUpdated;

    protected UnlockerKind() => onDataUpdated = OnDataUpdated;

    public THandler? Building => handler;

    protected abstract UnlockType Kind { get; }

    /// <summary>The slot's data index, read from the building.</summary>
    protected abstract int IndexOf(THandler building);

    /// <summary>Whether this pad's slot exists in the loaded data.</summary>
    protected abstract bool SlotExists { get; }

    /// <summary>The pad's slot in the park data (only while <see cref="SlotExists"/>).</summary>
    protected abstract ref LevelUpData Slot { get; }

    protected abstract byte MaximumLevel { get; }

    /// <summary>Besides levels left and something to pay: what else must hold for the pad to be shown.</summary>
    protected virtual bool ExtraCondition => true;

    protected override void OnCreate()
    {
        handler = SceneObject.GetComponentInParent<THandler>();
        if (handler != null) dataIndex = IndexOf(handler);
        unlockType = Kind;
    }

    protected override void OnEnable()
    {
        Session.DataUpdated += onDataUpdated;
        hasUpgraded = false;
        if (DataManager.Updated) isVisible = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Session.DataUpdated -= onDataUpdated;
    }

    public override bool isVisible
    {
        get => SlotExists && Slot.isUnlockerVisible;
        set { if (SlotExists) Slot.isUnlockerVisible = value; }
    }

    /// <summary>The saved level into the building; the pad stays only if it was shown at the last save and may still be.</summary>
    public void OnDataUpdated()
    {
        UpdateData();
        ApplyLevelToBuilding(currentLevel);
        ApplyDynamicUnlockerSize();
        bool shown = isVisible;
        SceneObject.SetActive(shown);
        if (shown && CheckVisibleEligibility()) UpdateCanvas();
    }

    public void UpdateData()
    {
        if (!SlotExists) return;
        ref var slot = ref Slot;
        spentAmount = slot.spentAmountOnLevelUp;
        totalAmount = slot.totalAmountToLevelUp;
        currentLevel = slot.level;
        NodeLevel = slot.level;
    }

    public bool CheckVisibleEligibility()
    {
        if (currentLevel < MaximumLevel && RemainingAmount > 0 && ExtraCondition) return true;
        Debugger.LogError("unlocker can't be visible");
        isVisible = false;
        BeDisabled(false);
        return false;
    }

    public override void BeVisible()
    {
        base.BeVisible();
        UpdateData();
        if (FinishPaidLevel()) return;
        if (!CheckVisibleEligibility()) return;
        UpdateCanvas();
        DoFocus();
    }

    /// <summary>
    /// A slot that comes back already paid (the game was stopped between the last unit and the level-up, or the
    /// price went down in a table update) would fail the eligibility for good while the graph keeps waiting on
    /// it: it levels up now instead, handing back what was paid beyond the price.
    /// </summary>
    bool FinishPaidLevel()
    {
        if (!IsUnlockable || RemainingAmount > 0 || currentLevel >= MaximumLevel || !ExtraCondition || !SlotExists) return false;
        int surplus = CashSums.Difference(spentAmount, totalAmount);
        if (surplus > 0)
        {
            Debugger.LogWarning($"{Name}: {surplus} paid beyond its price goes back to the player.");
            Session.Wallet.Add(surplus);
            spentAmount = totalAmount;
        }
        DelayedUnlockNode();
        return true;
    }

    public override void ManageData()
    {
        if (!SlotExists) return;
        ref var slot = ref Slot;
        slot.level = currentLevel;
        slot.spentAmountOnLevelUp = spentAmount;
    }
}
