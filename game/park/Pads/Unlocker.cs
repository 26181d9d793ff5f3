using System.Numerics;
using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Vornic.GT;

namespace Veltrax.Game.Park.Pads;

/// <summary>
/// A pad on the park floor for one level slot: the player stands on it and cash flies from the player into it
/// unit by unit, the unit growing the longer they stay, until the price is paid and the thing behind it (gate,
/// keeper, ride, shop, decoration, operator) goes up a level; or, in ad mode, standing still 1.5 s plays a rewarded
/// ad instead. The graph makes it unlockable, which schedules it to appear; it pops down after its level-up.
/// The six kinds bind it to their slot and building (<see cref="UnlockerKind{THandler}"/>).
/// Split over: this file (showing, hiding, layout), .Payment (standing on it, cash, the ad), .Canvas (its labels
/// and bar), .Events (what it reports).
/// </summary>
public abstract partial class Unlocker : GTComponentNode, ITriggerAble, IUpdate
{
    // Delayed calls, each bound once to its method.
    DelayedCall BeVisibleCall => field ??= Delayed(BeVisible);
    DelayedCall SetUnlockerDeactivatedCall => field ??= Delayed(SetUnlockerDeactivated);

    /// <summary>Seconds a new pad waits before it shows, and an upgrader (which has just popped down) before it shows again.</summary>
    public const float NewPadDelay = 0.5f, UpgraderDelay = 5f;

    /// <summary>Seconds from the pop-down to the pad's object going inactive.</summary>
    public const float HideDelay = 1.5f;

    // ---- set by the builder ----
    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    public LevelUpSource unlockerSource = LevelUpSource.Cash;
    public LevelUpSource upgraderSource = LevelUpSource.Cash;
    public PadFill? unlockFillImg;
    public WorldLabel? priceText, captionText;
    public SceneObject? priceDisplayer, adDisplayer, adIcon;
    public Transform? loadingAdIconRT;
    /// <summary>The pad's square (its scale takes the preset's width and height).</summary>
    public Transform? bgRT;
    /// <summary>What pops up and down: the square and its labels.</summary>
    public Transform? unlockingCanvas;
    public BoxCollider? boxCollider;
    public UnlockerSize upgradeUnlockerSize, ulockingUnlockerSize;
    public Vector3Type moveOnUnlockDir;
    public float moveOnUnlockDuration = 0.4f;
    public float _stayTimeForAd = 1.5f;
    /// <summary>Bursts when the pad is paid (optional).</summary>
    public Veltrax.Engine.Particles.ParticleEmitter? unlockBurst;
    /// <summary>Recolours the pad for its stage (optional).</summary>
    public PadColours? levelColours;

    // ---- state ----
    public int dataIndex;
    public UnlockType unlockType;
    public int totalAmount, spentAmount;
    public byte currentLevel;
    public bool hasUpgraded;
    public bool isUnlockingState;
    bool _isVisible;
    bool _poppedUp;

    /// <summary>Whether the slot counts the pad as shown; each kind keeps it in its slot.</summary>
    public virtual bool isVisible
    {
        get => _isVisible;
        set => _isVisible = value;
    }

    public int RemainingAmount => PadPayment.Remaining(totalAmount, spentAmount);

    public bool PoppedUp => _poppedUp;

    /// <summary>The graph's step, then (when the node is unlockable) the pad is scheduled to show, even if this level was refused.</summary>
    public override void MakeUnlockable(int level)
    {
        base.MakeUnlockable(level);
        if (IsUnlockable) BeVisibleCall.Schedule(currentLevel > 0 ? UpgraderDelay : NewPadDelay);
    }

    /// <summary>Base step of showing: layout of the current level, ready to take cash again from unit 1.</summary>
    public virtual void BeVisible()
    {
        ApplyDynamicUnlockerSize();
        hasUpgraded = false;
        _currCashToSpend = PadPayment.FirstUnit;
    }

    /// <summary>
    /// The level-up, every effect in its order: the pad takes nothing more; an unlock is reported (an upgrade only
    /// logged) and pushes the player if set; the kind's own step (the ride's tutorial step); the paid amount back to
    /// 0 and the level up one on the pad, then in the building (with its refresh) and in the slot; the pad pops down
    /// and hides; every price is worked out again; a save asked for (the next frame makes it); the graph's node completes.
    /// </summary>
    public void LevelUp()
    {
        hasUpgraded = true;
        if (currentLevel == 0) SendUnlockEvents();
        else Debugger.LogInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, "STUB: sending Upgrade events : Type: {0}", unlockType));
        unlockBurst?.Emit(24);
        if (currentLevel == 0 && moveOnUnlockDir != Vector3Type.None)
            Session.Player.ForceMove(moveOnUnlockDuration, Extensions.V3TypeToVector3(moveOnUnlockDir));
        OnLevelUp();
        spentAmount = 0;
        currentLevel++;
        ApplyLevelToBuilding(currentLevel);
        ManageData();
        BeDisabled(true);
        DataManager.UpdatePricesAccToLevel();
        // The paid price and the new level go to disk with the cash that paid them.
        Session.Data?.RequestSave();
        UnlockNode();
    }

    /// <summary>The level-up of the pad, its building and its slot: <see cref="LevelUp"/>, the graph's step included.</summary>
    public void UpgradeToNewLevel() => LevelUp();

    /// <summary>The kind's own step of a level-up, after the report and the push (the ride's tutorial step).</summary>
    protected virtual void OnLevelUp() { }

    /// <summary>The level into the building's field, then the building's refresh.</summary>
    protected abstract void ApplyLevelToBuilding(byte level);

    /// <summary>The kinds write level and paid amount into their slot.</summary>
    public virtual void ManageData() { }

    /// <summary>
    /// Shows the pad: at once when its object is already shown or it is an upgrader; a new pad first has the camera
    /// brought to it and pops up when the camera arrives (at once during the park's splash, or with no camera rig).
    /// </summary>
    public void DoFocus()
    {
        isVisible = true;
        if (SceneObject.ActiveSelf || currentLevel > 0) DoPopUp();
        else Transform.DoFocus(DoPopUp);
    }

    public void DoPopUp()
    {
        NoteWhetherThePlayerStandsHere();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (_poppedUp) return;
        _poppedUp = true;
        if (unlockingCanvas == null) return;
        Veltrax.Engine.Tweens.Tweening.Kill(unlockingCanvas);
        unlockingCanvas.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Veltrax.Engine.Tweens.Tweening.ScaleTo(unlockingCanvas, 1f, 0.35f).WithEase(Veltrax.Engine.Tweens.Ease.OutBack);
    }

    public void DoPopDown()
    {
        if (unlockingCanvas == null) return;
        Veltrax.Engine.Tweens.Tweening.Kill(unlockingCanvas);
        Veltrax.Engine.Tweens.Tweening.ScaleTo(unlockingCanvas, 0.01f, 0.3f).WithEase(Veltrax.Engine.Tweens.Ease.InBack);
    }

    public void BeDisabled(bool animate)
    {
        _poppedUp = false;
        if (!animate)
        {
            SetUnlockerDeactivated();
            return;
        }
        DoPopDown();
        SetUnlockerDeactivatedCall.Schedule(HideDelay);
    }

    public void SetUnlockerDeactivated()
    {
        SceneObject.SetActive(false);
        isVisible = false;
    }

    public void SetUnlockerActivated()
    {
        NoteWhetherThePlayerStandsHere();
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// A pad that shows up under a player standing there was not stepped onto: it neither takes cash nor counts
    /// towards an ad until the player steps off it and on again.
    /// </summary>
    bool _waitForStepOn;

    /// <summary>Whether the player must step off and on again before this pad takes anything.</summary>
    public bool WaitsForStepOn => _waitForStepOn;

    void NoteWhetherThePlayerStandsHere()
    {
        if (SceneObject.ActiveSelf || boxCollider == null || Session.Player.playerTransform is not { } player) return;
        var local = Transform.InverseTransformPoint(player.Position) - boxCollider.Center;
        var reach = boxCollider.Size * 0.5f + new Vector3(Building.ParkPlayerBuilder.Radius);
        _waitForStepOn = MathF.Abs(local.X) <= reach.X && MathF.Abs(local.Z) <= reach.Z;
    }

    public void DisableUnlocker() => BeDisabled(true);

    public void EnableBoxCollider()
    {
        if (boxCollider != null) boxCollider.Enabled = true;
    }

    public void UpdateNodeData() => NodeLevel = currentLevel;

    public void ApplyDynamicUnlockerSize()
    {
        if (currentLevel > 0) ShowUpgraderSize();
        else ShowUnlockerSize();
    }

    public void ShowUnlockerSize()
    {
        Apply(ulockingUnlockerSize);
        levelColours?.Show(false);
    }

    public void ShowUpgraderSize()
    {
        Apply(upgradeUnlockerSize);
        levelColours?.Show(true);
    }

    void Apply(in UnlockerSize size)
    {
        var t = Transform;
        t.LocalPosition = new Vector3(size.position.X, t.LocalPosition.Y, size.position.Z);
        t.LocalRotation = Euler.ToQuaternion(0f, size.rotationY, 0f);
        if (bgRT != null) bgRT.LocalScale = new Vector3(size.width, bgRT.LocalScale.Y, size.height);
        if (boxCollider != null)
        {
            boxCollider.Size = size.colliderSize;
            boxCollider.Center = size.colliderCenter;
        }
    }
}
