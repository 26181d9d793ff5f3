/*
 * Runs one race through three phases kept in two flags: waiting until `started`, racing, then
 * waiting again once `finished` is set. On creation the component registers itself as
 * `LevelFlowUi.Hooks` and builds its canvas, so the level flow can reach the icons, labels and
 * start time through `ILevelFlowUi`. `OnUpdate` handles just the current phase each frame.
 * `StartRace` ends the first phase and `OpenVehicleProgression` ends the second, after which
 * loading the race scene starts over.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Stand-in for the race UI until it exists, kept to this one file: Space (or Enter, or a click) starts the
/// race, keys 1-3 switch the player to the level's vehicles in bar order, and after the finish Space loads the
/// next level. A development run (--dev) starts and moves on by itself. It draws the level number, the
/// progress bar with the four racers' icons and the place at the finish.
/// </summary>
internal sealed class RaceDevControls : Component, IUpdate, ILevelFlowUi
{
    /// <summary>Seconds a development run waits before starting the race, and before moving on after the finish.</summary>
    const float AutoStartDelay = 1.5f, AutoNextDelay = 3f;

    /// <summary>
    /// The position here is also the index into the level's `availableVehicles`, so Digit1 picks
    /// entry 0.
    /// </summary>
    static readonly Key[] VehicleKeys = [Key.Digit1, Key.Digit2, Key.Digit3];
    static readonly string[] Places = ["1st", "2nd", "3rd", "4th"];

    public Transform? cameraTarget;

    bool started, finished;
    float finishedAt;
    /// <summary>
    /// Null until `BuildCanvas` runs from `OnCreate`; the members that write to the labels rely on
    /// that.
    /// </summary>
    Label levelLabel = null!, hintLabel = null!;
    BarIcon playerIcon = null!;
    /// <summary>
    /// Slot i belongs to the racer at `tuning.racers[i + 1]`, since entry 0 there is the player.
    /// </summary>
    readonly BarIcon?[] aiIcons = new BarIcon?[3];

    /// <summary>
    /// Seconds since the scene loaded, taken in `StartRace`; it stays 0 until then.
    /// </summary>
    public float LevelStartTime { get; private set; }

    public int TrophyImageIndex
    {
        // The index is zero-based and clamped, so 0 reads "1st" and 5 still reads "4th". This
        // replaces the whole hint, so it has to be set before `OpenVehicleProgression` appends its
        // prompt, or the prompt is lost.
        set => hintLabel.Text = $"You finished {Places[Math.Clamp(value, 0, 3)]}!";
    }

    public IProgressIcon? PlayerIcon => playerIcon;

    /// <summary>
    /// The unsigned cast covers both bounds in one test: -1 becomes a huge number, fails the
    /// comparison and gives null.
    /// </summary>
    public IProgressIcon? AiIcon(int index) => (uint)index < (uint)aiIcons.Length ? aiIcons[index] : null;

    protected override void OnCreate()
    {
        LevelFlowUi.Hooks = this;
        BuildCanvas();
    }

    protected override void OnDestroy()
    {
        // Clears the hook only while it still points here, so another instance that has registered
        // since keeps its place.
        if (LevelFlowUi.Hooks == this) LevelFlowUi.Hooks = null;
    }

    public void UpdateLevelText() => levelLabel.Text = $"关卡 {AddOns.Prefs.UserLev}";

    public void StartRunning(bool running)
    {
        var player = VehicleController.PlayerController;
        // A missing player skips the entire chain, including `SetBool`, and the AI racers are
        // still updated.
        player?.vehicleAnimationController.SetBool("isGameStarted", running);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) ais[i].vehicleAnimationController.SetBool("isGameStarted", running);
    }

    public void OpenVehicleProgression()
    {
        finished = true;
        finishedAt = Clock.TimeSinceSceneLoad;
        // Appended rather than assigned, so the finishing place already in the hint stays
        // readable.
        hintLabel.Text += "  Space: next level";
    }

    public void OnUpdate()
    {
        bool go = InputState.IsKeyPressed(Key.Space) || InputState.IsKeyPressed(Key.Enter) || InputState.PointerPressed;
        if (!started)
        {
            // The return below keeps the press that starts the race from also being handled by a
            // later phase in the same frame.
            if (go || (AppInfo.IsDevelopment && Clock.TimeSinceSceneLoad >= AutoStartDelay)) StartRace();
            return;
        }
        if (finished)
        {
            // The development wait counts from the finish: with `finishedAt` at 40, the scene
            // loads once the clock reaches 43.
            if (go || (AppInfo.IsDevelopment && Clock.TimeSinceSceneLoad - finishedAt >= AutoNextDelay)) Scenes.Load(GameBoot.RaceScene);
            return;
        }
        var playerRacer = VehicleController.PlayerController;
        var offered = LevelGeneratorManager.instance?.availableVehicles;
        if (playerRacer == null || offered == null || !playerRacer.isInitialized) return;
        // Bounded by both lists, so with two vehicles offered the third key does nothing.
        for (int i = 0; i < VehicleKeys.Length && i < offered.Count; i++)
            if (InputState.IsKeyPressed(VehicleKeys[i])) playerRacer.UpdateVehicle(offered[i]);
    }

    void StartRace()
    {
        started = true;
        LevelStartTime = Clock.TimeSinceSceneLoad;
        var level = LevelManager.instance;
        if (level != null) level.currentLevelState = LevelState.InPlay;
        var player = VehicleController.PlayerController;
        var camera = CameraController.inst;
        if (camera != null && player != null) camera.target = player.Transform;
        player?.InitializeVehicle(VehicleType.Human);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) ais[i].InitializeVehicle(VehicleType.Human);
        // Comes after every racer has been initialised as `Human`, so the running flag is set on
        // racers that are already set up.
        StartRunning(true);
        var offered = LevelGeneratorManager.instance?.availableVehicles;
        hintLabel.Text = offered == null ? "" : VehicleHint(offered);
    }

    static string VehicleHint(List<VehicleType> offered)
    {
        var text = "";
        // Numbers start at 1 to match the keys: offering Drill and Roller gives "1: Drill   2:
        // Roller".
        for (int i = 0; i < offered.Count; i++) text += (i > 0 ? "   " : "") + (i + 1) + ": " + offered[i];
        return text;
    }

    void BuildCanvas()
    {
        var canvas = new SceneObject("Dev HUD", SceneObject.Transform).AddComponent<Canvas>();
        levelLabel = AddLabel("Level", canvas.Transform, "", 72f, Colour.FromHex("#243B6B"), new Vector2(0f, -110f), new Vector2(900f, 100f));
        levelLabel.Bold = true;
        hintLabel = AddLabel("Hint", canvas.Transform, "Space: start", 44f, Colour.FromHex("#243B6B"), new Vector2(0f, -320f), new Vector2(1000f, 70f));

        var bar = AddImage("Progress Bar", canvas.Transform, Sprite.RoundedRect(14f), new Colour(1f, 1f, 1f, 0.85f), new Vector2(0f, -210f), new Vector2(480f, 28f));
        var tuning = Veltrax.Game.Content.RacerTuning.Shared;
        for (int i = 0; i < aiIcons.Length; i++)
            aiIcons[i] = new BarIcon(AddImage("AI Icon", bar.Transform, Sprite.RoundedRect(24f), RacerColours.MaterialOf(tuning.racers[i + 1].Colour).Colour, Vector2.Zero, new Vector2(44f, 44f)).Rect);
        playerIcon = new BarIcon(AddImage("Player Icon", bar.Transform, Sprite.RoundedRect(30f), RacerColours.MaterialOf(tuning.racers[0].Colour).Colour, Vector2.Zero, new Vector2(60f, 60f)).Rect);
        // All icons start at the negative end of the range the level flow moves them over.
        playerIcon.AnchoredX = -LevelManager.IconHalfRange;
        foreach (var icon in aiIcons) icon!.AnchoredX = -LevelManager.IconHalfRange;
    }

    static Image AddImage(string name, Transform parent, Sprite sprite, Colour colour, Vector2 position, Vector2 size)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        // Only direct children of the canvas hang from its top centre, which is why their y
        // offsets are negative. The icons, whose parent is the bar, keep the default anchor.
        if (parent.SceneObject.GetComponent<Canvas>() != null) rect.Anchor = new Vector2(0.5f, 1f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Colour = colour;
        return image;
    }

    static Label AddLabel(string name, Transform parent, string text, float size, Colour colour, Vector2 position, Vector2 box)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.SizeDelta = box;
        rect.AnchoredPosition = position;
        rect.Anchor = new Vector2(0.5f, 1f);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        return label;
    }

    /// <summary>A progress-bar icon: the level flow moves it along x only.</summary>
    sealed class BarIcon(UIRect rect) : IProgressIcon
    {
        public float AnchoredX
        {
            get => rect.AnchoredPosition.X;
            // Writes the whole vector back with the current Y, so moving along the bar leaves the
            // height alone.
            set => rect.AnchoredPosition = new Vector2(value, rect.AnchoredPosition.Y);
        }
    }
}
