using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park.Pads;

public abstract partial class Unlocker
{
    // Delayed calls, each bound once to its method.
    DelayedCall DelayedUnlockNodeCall => field ??= Delayed(DelayedUnlockNode);

    /// <summary>Seconds between ad-availability checks.</summary>
    public const float AdCheckPeriod = 5f;

    /// <summary>Degrees a second the loading spinner turns.</summary>
    public const float SpinnerSpeed = 150f;

    float _currCashToSpend = PadPayment.FirstUnit;
    float _dropIterationTimer;
    float _rewardedAdCheckTimer = -1f;
    bool _rewardedAdAvailable;
    bool _userIsInteracting;
    bool _showAdOnLevelUpgrade;
    bool _adInvoked;
    float _adStayTimer;
    bool _paidThisStay;

    /// <summary>The size of the next cash unit before truncation (1 at each entry, growing while the player stays).</summary>
    public float NextUnitSize => _currCashToSpend;

    /// <summary>The player is standing on the pad.</summary>
    public bool PlayerOnPad => _userIsInteracting;

    /// <summary>A flight of one paid unit: its unit and its landing call, made once and reused.</summary>
    sealed class CashDrop
    {
        public readonly Unlocker Pad;
        public Transform? Unit;
        public readonly Action Landed;

        public CashDrop(Unlocker pad)
        {
            Pad = pad;
            Landed = Land;
        }

        void Land() => Pad.UnitLanded(this);
    }

    readonly Stack<CashDrop> _freeDrops = new();
    Action<bool>? _adWatched;

    /// <summary>Ad availability every <see cref="AdCheckPeriod"/> s (every frame while the mode is being chosen), and the spinner.</summary>
    public void OnUpdate()
    {
        if (_rewardedAdCheckTimer < 0f)
        {
            _rewardedAdCheckTimer = AdCheckPeriod;
            _rewardedAdAvailable = AdsExtensions.InternetAvailable && AdsManager.RewardedAdAvailable;
            CheckUnlockingSource();
        }
        else _rewardedAdCheckTimer -= Clock.DeltaTime;

        if (_rewardedAdAvailable) EnableLoadingIcon = false;
        else
        {
            loadingAdIconRT?.Rotate(new Vector3(0f, Clock.DeltaTime * SpinnerSpeed, 0f));
            EnableLoadingIcon = true;
        }
    }

    /// <summary>A hidden pad has nobody on it: the contact ends without a leave call, so the pad forgets the stay itself.</summary>
    protected override void OnDisable()
    {
        _userIsInteracting = false;
        _paidThisStay = false;
    }

    public void TriggerEnter(SceneObject triggeredObject)
    {
        if (_waitForStepOn) return;
        _userIsInteracting = true;
        if (_showAdOnLevelUpgrade)
        {
            _adInvoked = false;
            _adStayTimer = _stayTimeForAd;
        }
        _currCashToSpend = PadPayment.FirstUnit;
        _dropIterationTimer = CashTimings.DropDelay(Session.Cash);
    }

    /// <summary>Each physics step on the pad: pay a unit when due, schedule the level-up once paid, and keep the slot written.</summary>
    public void TriggerStay(SceneObject triggeredObject)
    {
        if (hasUpgraded || _waitForStepOn) return;
        float step = Clock.DeltaTime;
        if (!_showAdOnLevelUpgrade)
        {
            if (RemainingAmount > 0)
            {
                if (_dropIterationTimer > 0f) _dropIterationTimer -= step;
                else
                {
                    DropOneCashUnit();
                    _dropIterationTimer = CashTimings.DropDelay(Session.Cash);
                }
            }
            if (RemainingAmount <= 0 && !isUnlockingState)
            {
                isUnlockingState = true;
                // Paid: the pad and its words shrink away as the last bill lands, rather than "0" hanging on.
                DoPopDown();
                // After the last unit has landed.
                DelayedUnlockNodeCall.Schedule(CashTimings.UnitMoveTime(Session.Cash));
            }
            ManageData();
            return;
        }

        _adStayTimer -= step;
        if (_adInvoked) return;
        float filled = 1f - _adStayTimer / _stayTimeForAd;
        if (unlockFillImg != null) unlockFillImg.fillAmount = filled;
        if (filled >= 1f) ShowAdToUpgradeToNewLevel();
    }

    public void TriggerExit(SceneObject triggeredObject)
    {
        if (_waitForStepOn)
        {
            // Stepped off the pad that showed up under them: the next step on counts.
            _waitForStepOn = false;
            return;
        }
        if (_showAdOnLevelUpgrade && !_adInvoked && unlockFillImg != null)
        {
            var fill = unlockFillImg;
            Veltrax.Engine.Tweens.Tweening.Kill(fill);
            Veltrax.Engine.Tweens.Tweening.Value(fill.fillAmount, 0f, 0.75f, v => fill.fillAmount = v).WithTarget(fill);
        }
        _userIsInteracting = false;
        // What was paid in this stay goes to disk with the cash it came from.
        if (_paidThisStay) Session.Data?.RequestSave();
        _paidThisStay = false;
    }

    /// <summary>
    /// One unit from the player to the pad. The cash leaves the player and counts as paid at once (and the kind
    /// writes both into the save in the same step), so a kill before it lands loses nothing; the label moves
    /// when it lands.
    /// </summary>
    public void DropOneCashUnit()
    {
        if (Session.Wallet.Cash <= 0) return;
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
        int n = PadPayment.UnitPaid(_currCashToSpend, RemainingAmount, Session.Wallet.Cash);
        spentAmount += n;
        Session.Wallet.Add(-n);
        _paidThisStay = true;
        FlyUnit();
        _currCashToSpend = PadPayment.NextUnit(_currCashToSpend);
    }

    void FlyUnit()
    {
        var cash = Session.Cash;
        if (cash == null || Extensions.ItemFlights == null)
        {
            RefreshPaid();
            return;
        }
        var drop = _freeDrops.Count > 0 ? _freeDrops.Pop() : new CashDrop(this);
        var unit = cash.PooledCashObject;
        drop.Unit = unit;
        unit.Position = Session.Player.playerTransform?.Position ?? Transform.Position;
        unit.BezierMove(Transform.Position, Transform, cash.animationCashUnitMoveTime, 0f, drop.Landed, false, cash.animationCashUnitMoveHeight.Random);
    }

    void UnitLanded(CashDrop drop)
    {
        var cash = Session.Cash;
        if (drop.Unit != null && cash != null && drop.Unit.SceneObject.IsAlive) cash.PooledCashObject = drop.Unit;
        drop.Unit = null;
        _freeDrops.Push(drop);
        RefreshPaid();
    }

    void RefreshPaid()
    {
        if (spentAmount <= 0) return;
        UpdatePriceText();
        UpdateFillBar();
    }

    /// <summary>Paid in full (after the last unit has landed): the level-up.</summary>
    public void DelayedUnlockNode()
    {
        LevelUp();
        isUnlockingState = false;
    }

    public void ShowAdToUpgradeToNewLevel()
    {
        if (!_showAdOnLevelUpgrade) Debugger.LogError("Show ad was not allowed, still Ad is being invoked");
        _adInvoked = true;
        // When no ad can be served the ad layer toasts why and never calls back: nothing is lost, and stepping
        // off and on again asks again.
        AdsManager.ShowRewardedAd(_adWatched ??= AdWatched);
    }

    void AdWatched(bool rewarded)
    {
        if (!rewarded)
        {
            if (unlockFillImg != null) unlockFillImg.fillAmount = 0f;
            return;
        }
        LevelUp();
    }
}

/// <summary>The cash manager's pacing of paid units, with the same values when a test stands no manager in.</summary>
static class CashTimings
{
    public const float DefaultDropDelay = 0.06f, DefaultUnitMoveTime = 0.3f;

    public static float DropDelay(CashManager? cash) => cash?.animationDropDelay ?? DefaultDropDelay;
    public static float UnitMoveTime(CashManager? cash) => cash?.animationCashUnitMoveTime ?? DefaultUnitMoveTime;
}
