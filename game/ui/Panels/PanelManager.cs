using System.Numerics;
using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// The two race panels after a won level. The level-complete panel shows the plain and the ad-multiplied cash
/// and starts the multiplier arrow; the vehicle-progression panel fills the vehicle's icon from its progress
/// before this level to its progress after it, then offers its buttons. Closing either moves the level flow on
/// once the shrink has played: progression to the level-complete panel, level-complete to the replay.
/// </summary>
public sealed class PanelManager : AnimatedPanel, IUpdate
{
    public PanelType panelType;

    /// <summary>The progression panel's vehicle group.</summary>
    public UIRect? vehicleProgression;
    public Label? cashValue, adCashValue;
    public ArrowMultiplier? arrowMultiplier;
    public SceneObject? OkButton, UnlockButton, NoThanksButton, UnlockNowButton;

    /// <summary>The vehicle icon whose fill shows the progress, and the same icon greyed behind it.</summary>
    public IconFill? UnlockedVehicle1;
    public VehicleIconView? UnlockedVehicle2;
    public Label? VehiclePercentage;

    public float vehicleFillTimer = 1.2f;
    public int levelcash = 200;
    public int adlevelCash = 1000;

    /// <summary>Progress of the percentage label's count, 0 to 1.</summary>
    public float timer;

    VehicleProgressionStat _stat;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        levelcash = ui.levelCompleteReward;
        adlevelCash = ui.levelCompleteReward;
    }

    public void OpenPanel()
    {
        if (isActive) return;
        if (panelType == PanelType.LevelComplete)
        {
            cashValue?.SetText("{0}", levelcash);
            adCashValue?.SetText("{0}", adlevelCash);
        }
        SceneObject.SetActive(true);
        PlayOpening();
        if (panelType == PanelType.VehicleProgression) OpenProgression();
        isActive = true;
        if (panelType == PanelType.LevelComplete) arrowMultiplier?.RotateArrow();
    }

    void OpenProgression()
    {
        Zero(UnlockButton);
        Zero(NoThanksButton);
        Zero(OkButton);
        Zero(UnlockNowButton);
        _stat = UIManager.CurrentProgressionStat();
        UnlockedVehicle1?.Icon?.Show(_stat.vehicleType);
        UnlockedVehicle2?.Show(_stat.vehicleType);
        if (UnlockedVehicle1 != null) UnlockedVehicle1.FillAmount = Math.Clamp(_stat.vehicleProgression.X / 100f, 0f, 1f);
        timer = 0f;
        if (vehicleProgression == null) return;
        vehicleProgression.Transform.PopUp(popScaleFact, sequentialPopupTime, openTime + openDelay + sequentialPopupDelay,
            completed: FillVehicle);
    }

    void FillVehicle()
    {
        float y = _stat.vehicleProgression.Y;
        if (UnlockedVehicle1 == null)
        {
            ShowProgressionButtons();
            return;
        }
        var fill = UnlockedVehicle1;
        Tweening.To(() => fill.FillAmount, f => fill.FillAmount = f, Math.Clamp(y / 100f, 0f, 1f), vehicleFillTimer)
            .WithTarget(fill)
            .OnComplete(ShowProgressionButtons);
    }

    void ShowProgressionButtons()
    {
        float y = _stat.vehicleProgression.Y;
        if (y >= 100f)
        {
            UnlockButton?.Transform.PopUp(popScaleFact, sequentialPopupTime);
            if (NoThanksButton != null)
            {
                NoThanksButton.Transform.LocalScale = Vector3.Zero;
                NoThanksButton.Transform.PopDown(popScaleFact, sequentialPopupTime, CloseButtonDelay + sequentialPopupDelay);
            }
        }
        else if (y >= 0f)
        {
            UnlockNowButton?.Transform.PopUp(popScaleFact, sequentialPopupTime);
            NoThanksButton?.Transform.PopUp(popScaleFact, sequentialPopupTime, CloseButtonDelay + sequentialPopupDelay);
        }
        else OkButton?.Transform.PopUp(popScaleFact, sequentialPopupTime);
    }

    public void OnUpdate()
    {
        if (!isActive || panelType != PanelType.VehicleProgression || VehiclePercentage == null) return;
        float x = _stat.vehicleProgression.X, y = _stat.vehicleProgression.Y;
        if (timer < 1f)
        {
            timer += Clock.DeltaTime / sequentialPopupTime;
            VehiclePercentage.SetText("{0:F2}%", x + (y - x) * MathEx.Clamp01(timer));
        }
        else VehiclePercentage.SetText("{0}%", y);
    }

    public void ClosePanel()
    {
        if (!isActive) return;
        if (Clock.TimeScale < 1f) Clock.TimeScale = 1f;
        isActive = false;
        if (panelType == PanelType.VehicleProgression)
        {
            EventsHandler.LogEvent("panel_dismiss", new Dictionary<string, object>
            {
                ["level_id"] = Prefs.CurrentLevelIndexPlaying,
                ["panel_id"] = 1,
                ["type"] = "vehicleProgression",
            });
        }
        PlayClosing(hideBackground: false, Shrunk);
    }

    void Shrunk()
    {
        var ui = UIManager.Instance;
        if (panelType == PanelType.VehicleProgression)
        {
            ui?.OnLevelCompleted();
            if (_stat.vehicleProgression.Y >= 100f)
                EarlyUnlock.Unlock(GameManager.Instance?.vehicleData, _stat.vehicleType, "progression");
        }
        else if (panelType == PanelType.LevelComplete) ui?.Replay();
    }

    /// <summary>Shows <paramref name="value"/> as the ad amount and keeps it as the amount an ad claim pays.</summary>
    public void UpdateAdCashValue(int value)
    {
        // The arrow crosses zones many times a second; the few amounts it shows are formatted once each.
        if (adCashValue != null) adCashValue.Text = amountTexts.Get(value);
        adlevelCash = value;
    }

    readonly IntTexts amountTexts = new();

    /// <summary>The decimal text of the last few integers shown, kept so showing them again allocates nothing.</summary>
    sealed class IntTexts
    {
        readonly int[] values = new int[8];
        readonly string?[] texts = new string?[8];
        int next;

        public string Get(int value)
        {
            for (int i = 0; i < texts.Length; i++)
                if (texts[i] != null && values[i] == value) return texts[i]!;
            string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            values[next] = value;
            texts[next] = text;
            next = (next + 1) % texts.Length;
            return text;
        }
    }

    public void PauseGame() => Clock.TimeScale = 0f;

    static void Zero(SceneObject? obj)
    {
        if (obj != null) obj.Transform.LocalScale = Vector3.Zero;
    }
}
