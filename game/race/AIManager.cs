using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// The AI racers' parent and registry. Their order below it is the AI order everywhere (progress icons, start
/// points, finish flags). Holds the re-choice delay ranges per AI kind and difficulty group.
/// </summary>
public sealed class AIManager : Component
{
    public static AIManager? instance;
    public static VehicleController[] AiControllers = [];

    /// <summary>Seconds between re-choices: the default group (difficulty 1 and anything unknown).</summary>
    public MinMax competitiveValue, dumbValue;

    /// <summary>Difficulty group 2: quicker to react.</summary>
    public MinMax iCompetitiveValue, iDumbValue;

    /// <summary>Difficulty group 3: slower to react.</summary>
    public MinMax dCompetitiveValue, dDumbValue;

    protected override void OnCreate()
    {
        instance = this;
        AiControllers = SceneObject.GetComponentsInChildren<VehicleController>(includeInactive: true).ToArray();
    }

    protected override void OnStart()
    {
        if (AiControllers.Length == 0) AddOns.Debugger.LogError("No AI Controller was found!");
        for (int i = 0; i < AiControllers.Length; i++) AiControllers[i].SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        AiControllers = [];
    }

    /// <summary>The delay range for a kind of AI at a difficulty.</summary>
    public MinMax RangeFor(AiType type, int difficulty)
    {
        bool competitive = type switch
        {
            AiType.Competitive => true,
            AiType.Dumb => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not an AI kind."),
        };
        return difficulty switch
        {
            3 => competitive ? dCompetitiveValue : dDumbValue,
            2 => competitive ? iCompetitiveValue : iDumbValue,
            _ => competitive ? competitiveValue : dumbValue,
        };
    }

    /// <summary>Applies the authored ranges.</summary>
    public void Configure(RacerTuning tuning)
    {
        competitiveValue = tuning.competitive;
        dumbValue = tuning.dumb;
        iCompetitiveValue = tuning.iCompetitive;
        iDumbValue = tuning.iDumb;
        dCompetitiveValue = tuning.dCompetitive;
        dDumbValue = tuning.dDumb;
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        instance = null;
        AiControllers = [];
    }
}
