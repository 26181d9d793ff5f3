/*
 * Runs the player's vehicle choice during a race. SetupVehicles clears the old selection, locks
 * the cards and starts ShowIcon, which ends in InitializePlayer; that sets the racers to Human,
 * starts the running and makes the first selection. From then on UpdateVehicle takes each choice,
 * by card index or by the hoverboard number, and keeps the player's vehicle, the highlight and the
 * locking of the cards in step. _prevButton ties these together: it holds the highlighted card, or
 * -1 while there is none.
 */
using System.Collections;
using System.Numerics;
using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>One card of the vehicle bar: the tappable card, its vehicle icon and its frame.</summary>
public struct SelectionButton
{
    public SceneObject mainButton;
    public VehicleIconView buttonIcon;
    public Image mainButtonIcon;

    public readonly Button? Button => mainButton?.GetComponent<Button>();
}

/// <summary>
/// The in-race vehicle bar: up to three cards, one per vehicle the level offers. At the start it flickers
/// random vehicle icons over the cards for a few passes, then starts the race and selects the first card.
/// From level 3 on it pops the hoverboard power-up in shortly after the start. It also holds the race progress
/// icons and the racer colours the racers read.
/// </summary>
public sealed class GameplayPanelHandler : Component
{
    /// <summary>The button number of the hoverboard power-up: one past the three vehicle cards.</summary>
    public const int HoverBoardButton = 3;

    public SelectionButton[] selectionButtons = [];
    /// <summary>Card frame colours, selected and not.</summary>
    public Colour selectedIcon = Palette.Orange, unSelectedIcon = Palette.Card;
    public UIRect? playerCharacterIcon;
    public List<UIRect> aiCharacterIcons = new();
    public int numberOfIterations = 5;
    public float timer = 0.1f;
    public float LevelStartTime;
    public int _prevButton = -1;
    /// <summary>
    /// The card chosen last; a hoverboard tap leaves it unchanged, so it still tells which card was
    /// active before.
    /// </summary>
    public int beforeHoverBoardVehicleIndex;
    public float hoverBoardShowDelay = 1.5f;

    /// <summary>Distance between card centres; the shown cards are centred on the bar. 0 keeps the built layout.</summary>
    public float cardSpacing;

    public Material yellowMaterial = RacerColours.Yellow, blueMaterial = RacerColours.Blue,
        redMaterial = RacerColours.Red, greenMaterial = RacerColours.Green;

    /// <summary>The progress icon's colour for a racer of each colour.</summary>
    public Colour yellowSprite = RacerColours.Yellow.Colour, blueSprite = RacerColours.Blue.Colour,
        redSprite = RacerColours.Red.Colour, greenSprite = RacerColours.Green.Colour;

    WaitSeconds? passWait;

    public Colour SpriteOf(MaterialType colour) => colour switch
    {
        MaterialType.Yellow => yellowSprite,
        MaterialType.Red => redSprite,
        MaterialType.Green => greenSprite,
        MaterialType.Blue => blueSprite,
        _ => throw new ArgumentOutOfRangeException(nameof(colour), colour, "Not a racer colour."),
    };

    public void SetupVehicles()
    {
        // The old card's colour and scale must be restored before its index is lost.
        if (_prevButton != -1) Unselect(_prevButton);
        _prevButton = -1;
        // Locked until ShowIcon has shown the real vehicles, so no tap can pick a card while the
        // icons are still flickering.
        SetCardsInteractable(false);
        UpdateGameplayIcons();
        StartRoutine(ShowIcon());
    }

    /// <summary>
    /// Without a level or the UI hooks nothing moves; a missing player only skips the player's own
    /// icon.
    /// </summary>
    public void UpdateGameplayIcons()
    {
        var level = LevelManager.instance;
        var player = VehicleController.PlayerController;
        var ui = LevelFlowUi.Hooks;
        if (level == null || ui == null) return;
        if (player != null) level.UpdateIconPosition(player.Transform.Position, ui.PlayerIcon);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) level.UpdateIconPosition(ais[i].Transform.Position, ui.AiIcon(i));
    }

    public IEnumerator ShowIcon()
    {
        var types = LevelGeneratorManager.instance?.availableVehicles ?? new List<VehicleType>();
        // Two vehicles and three cards give 2, and the third card is hidden. With no level
        // generator the count is 0, yet the passes are still waited out and the race still starts.
        int count = Math.Min(types.Count, selectionButtons.Length);
        // A card with no vehicle of its own stays hidden: tapping it would ask for a vehicle the level lacks.
        for (int i = 0; i < selectionButtons.Length; i++) selectionButtons[i].mainButton?.SetActive(i < count);
        if (cardSpacing > 0f) CentreCards(count);

        var last = new int[count];
        for (int i = 0; i < count; i++) last[i] = -1;
        var data = GameManager.Instance?.vehicleData;
        // The draw below repeats until it finds an unlocked vehicle other than the card's last
        // one. With only one unlocked it would never end from the second pass on, so the icons
        // then stay as they are while the passes still take their time.
        bool canShuffle = data != null && CountUnlocked(data) >= 2;
        // Kept after the first use, so a later change of timer has no effect. Five passes of 0.1 s
        // make half a second.
        passWait ??= Wait.Seconds(timer);
        for (int k = 0; k < numberOfIterations; k++)
        {
            for (int i = 0; i < count && canShuffle; i++)
            {
                int t;
                do t = Rng.Range(0, VehicleIconCount);
                while (t == last[i] || !data!.IsVehicleUnlocked((VehicleType)t));
                last[i] = t;
                selectionButtons[i].buttonIcon?.Show((VehicleType)t);
            }
            yield return passWait;
        }
        for (int i = 0; i < count; i++) selectionButtons[i].buttonIcon?.Show(types[i]);
        SetCardsInteractable(true);
        InitializePlayer(types);
    }

    void CentreCards(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var card = selectionButtons[i].mainButton;
            if (card == null) continue;
            var rect = UIRect.Of(card);
            // Offsets are symmetric about 0: at spacing 200, three cards stand at -200, 0 and 200,
            // two at -100 and 100. The height stays as built.
            rect.AnchoredPosition = new Vector2((i - (count - 1) * 0.5f) * cardSpacing, rect.AnchoredPosition.Y);
        }
    }

    const int VehicleIconCount = 16;

    static int CountUnlocked(VehicleData data)
    {
        int n = 0;
        // Stops at VehicleIconCount, the bound given to the shuffle's draw, so vehicles beyond it
        // do not count towards the two it needs.
        for (int i = 0; i < VehicleIconCount && i < data.vehicles.Length; i++) if (data.IsVehicleUnlocked((VehicleType)i)) n++;
        return n;
    }

    public void InitializePlayer(List<VehicleType> vehicleTypes)
    {
        LevelStartTime = Clock.TimeSinceSceneLoad;
        EventsHandler.LogEvent("level_start", new Dictionary<string, object>
        {
            ["levStart_id"] = Prefs.CurrentLevelIndexPlaying,
            ["level"] = Prefs.UserLev,
        });
        VehicleController.PlayerController?.InitializeVehicle(VehicleType.Human);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++)
        {
            ais[i].SceneObject.SetActive(true);
            ais[i].InitializeVehicle(VehicleType.Human);
        }
        UIManager.Instance?.StartRunning(true);
        // Selects the first card, whichever vehicle it holds. When the level does not offer Human,
        // no card is selected here and _prevButton stays -1.
        if (vehicleTypes.Contains(VehicleType.Human)) UpdateVehicle(0);
        if (UIManager.PastIntroLevels) ScheduleCall(nameof(ShowHoverBoardButton), hoverBoardShowDelay);
        else UIManager.Instance?.hoverBoardButton?.SetActive(false);
    }

    public void ShowHoverBoardButton()
    {
        var button = UIManager.Instance?.hoverBoardButton;
        if (button == null) return;
        button.SetActive(true);
        button.Transform.PopUp(1f, 0.3f, keepOrigScale: true, startFromZero: true);
    }

    public void UpdateVehicle(int ButtonNo)
    {
        var player = VehicleController.PlayerController;
        if (ButtonNo == HoverBoardButton)
        {
            player?.UpdateVehicle(VehicleType.HoverBoard);
            // _prevButton and the highlight stay as they were; the cards remain locked until a
            // later call with a card index, or a new setup, unlocks them.
            SetCardsInteractable(false);
            if (player != null)
            {
                player.hoverBoardTimer = player.hoverBoardDuration;
                player.isHoverBoardSelected = true;
            }
            var ui = UIManager.Instance;
            if (ui?.hoverBoardFillImage != null) ui.hoverBoardFillImage.FillAmount = 1f;
            ui?.hoverBoardTimerParent?.SetActive(true);
            return;
        }
        var types = LevelGeneratorManager.instance?.availableVehicles;
        // The cast turns -1 into 4294967295, so one comparison per list rejects both negative and
        // too large indices, and the selection stays unchanged.
        if (types == null || (uint)ButtonNo >= (uint)types.Count || (uint)ButtonNo >= (uint)selectionButtons.Length) return;
        player?.UpdateVehicle(types[ButtonNo]);
        // Old card first: when the same card is chosen again, it is reset and then highlighted,
        // not the other way round.
        if (_prevButton != -1) Unselect(_prevButton);
        _prevButton = ButtonNo;
        SetCardsInteractable(true);
        var card = selectionButtons[ButtonNo];
        if (card.mainButtonIcon != null) card.mainButtonIcon.Colour = selectedIcon;
        if (card.mainButton != null) card.mainButton.Transform.LocalScale = new Vector3(1.1f);
        beforeHoverBoardVehicleIndex = ButtonNo;
    }

    void Unselect(int index)
    {
        if ((uint)index >= (uint)selectionButtons.Length) return;
        var card = selectionButtons[index];
        if (card.mainButtonIcon != null) card.mainButtonIcon.Colour = unSelectedIcon;
        if (card.mainButton != null) card.mainButton.Transform.LocalScale = Vector3.One;
    }

    void SetCardsInteractable(bool on)
    {
        // Hidden cards are included, and a card without a Button component is skipped.
        for (int i = 0; i < selectionButtons.Length; i++)
        {
            var button = selectionButtons[i].Button;
            if (button != null) button.Interactable = on;
        }
    }
}
