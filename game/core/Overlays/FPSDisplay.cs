using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Overlays;

/// <summary>
/// Test-build overlay: the frame rate of each half-second window with the lowest, highest and mean window
/// seen once the scene has settled, and the play time. Windows are measured on real time so a paused game
/// (time scale 0) still closes them; a paused window reads 0 frames per second.
/// </summary>
public sealed class FPSDisplay : Component, IUpdate
{
    const float StatisticsDelay = 1.5f;

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public float currentFPS;
    public bool StartCalculation;
    public int MinFPS = 1000;
    public int MaxFPS;
    public int AvgFPS;
    public int AVGCounter = 1;
    public int TFPS;
    public float PlayTime;
    int shownSeconds = -1;

    /// <summary>Receives the play time; optional.</summary>
    public Label? PlayTimeText;

    /// <summary>Receives the frame-rate text; the label on this object unless set.</summary>
    public Label? uguiText;

    public float CurrentFPS => currentFPS;

    /// <summary>Nothing computes a median or an average beyond the running mean; kept for the tools that read them.</summary>
    public float FPSMedian => 0f;

    public float FPSAverage => 0f;

    protected override void OnCreate() => uguiText ??= SceneObject.GetComponent<Label>();

    protected override void OnStart()
    {
        PlayTime = 0f;
        timeleft = updateInterval;
        ScheduleCall(nameof(StartCalculationWithDelay), StatisticsDelay);
    }

    public void StartCalculationWithDelay() => StartCalculation = true;

    public void ResetFPS()
    {
        MinFPS = 1000;
        MaxFPS = 0;
    }

    public void ResetMedianAndAverage() { }

    public void OnUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (dt > 0f)
        {
            timeleft -= dt;
            accum += Clock.TimeScale / dt;
            frames++;
            if (timeleft <= 0f) CloseWindow();
        }

        PlayTime += Clock.DeltaTime;
        // The text changes once a second; building it only then keeps the other frames free of garbage.
        int whole = (int)PlayTime;
        if (PlayTimeText != null && whole != shownSeconds)
        {
            shownSeconds = whole;
            PlayTimeText.Text = FormatPlayTime(PlayTime);
        }
    }

    void CloseWindow()
    {
        currentFPS = accum / frames;
        if (StartCalculation)
        {
            int whole = (int)currentFPS;
            if (currentFPS < MinFPS) MinFPS = whole;
            if (currentFPS > MaxFPS) MaxFPS = whole;
            TFPS += whole;
            AvgFPS = TFPS / AVGCounter;
            AVGCounter++;
        }
        uguiText?.Text = FormatWindow(currentFPS, AvgFPS, MaxFPS, MinFPS);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    /// <summary>The frame-rate text of one window; a window with no frame rate shows 0 ms rather than infinity.</summary>
    public static string FormatWindow(float fps, int average, int max, int min)
    {
        int ms = fps > 0f ? MathEx.RoundToInt(1000f / fps) : 0;
        return string.Concat("FPS: ", Invariant(MathEx.RoundToInt(fps)), " (", Invariant(ms), " ms)\nAvg FPS: ",
            Invariant(average), "\nMax FPS: ", Invariant(max), " | Min FPS: ", Invariant(min));
    }

    /// <summary>"Play Time: mm:ss"; minutes are not capped, so an hour reads 60:00.</summary>
    public static string FormatPlayTime(float seconds)
    {
        int total = (int)seconds;
        int minutes = total / 60;
        int rest = total % 60;
        string head = minutes < 10 ? "Play Time: 0" : "Play Time: ";
        string separator = rest < 10 ? ":0" : ":";
        return string.Concat(head, Invariant(minutes), separator, Invariant(rest));
    }

    static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
