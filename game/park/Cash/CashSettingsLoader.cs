using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// Reads the cash tuning (assets/park/cash.json) once per process and checks what the stacks rely on: times above
/// 0 where a stack divides by them, a drawn cap above 0, a flight height range the right way round, a pile of at
/// least one and at most 255 stacks (the next stack's index is a byte), a bill of real size and a saved pile cap of at
/// least 1.
/// </summary>
public static class CashSettingsLoader
{
    public const string AssetPath = "park/cash.json";

    /// <summary>Seconds of a cash move; units of a flight's height; units of a bill or the gap between stacks.</summary>
    const float MaxSeconds = 10f, MaxUnits = 20f, MaxPiece = 3f;

    [ProcessWide("content read once")]
    static CashSettings? shared;

    public static CashSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static CashSettings Load(string json, string file) => DataFile.Read(file, json, Read);

    static CashSettings Read(DataNode root)
    {
        var s = new CashSettings
        {
            upTimePerUnit = Seconds(root, "upTimePerUnit"),
            // Bills a unit, and the most a stack is drawn: past these no camera sees the top.
            scaleUpPerUnit = root.Float("scaleUpPerUnit", 0.01f, 100f),
            scaleUpLimit = root.Float("scaleUpLimit", 1f, 1000f),
            pickTime = Seconds(root, "pickTime"),
            animationCashQueueDelay = root.Float("animationCashQueueDelay", 0f, MaxSeconds),
            animationCashUnitMoveTime = Seconds(root, "animationCashUnitMoveTime"),
            animationDropDelay = Seconds(root, "animationDropDelay"),
            flightEndHeight = root.Float("flightEndHeight", -MaxUnits, MaxUnits),
            largestSavedPile = root.Int("largestSavedPile"),
        };
        if (s.largestSavedPile < 1) throw root["largestSavedPile"].Error($"{s.largestSavedPile} must be at least 1");
        var height = root["animationCashUnitMoveHeight"];
        s.animationCashUnitMoveHeight = new MinMaxInt(height.Int("min", 0, (int)MaxUnits), height.Int("max", 0, (int)MaxUnits));
        if (s.animationCashUnitMoveHeight.min > s.animationCashUnitMoveHeight.max)
            throw height.Error($"min {s.animationCashUnitMoveHeight.min} is above max {s.animationCashUnitMoveHeight.max}");

        var pile = root["pile"];
        s.pileColumns = pile.Int("columns");
        s.pileRows = pile.Int("rows");
        if (s.pileColumns < 1 || s.pileRows < 1 || s.pileColumns * s.pileRows > 255)
            throw pile.Error($"{s.pileColumns} x {s.pileRows} stacks: a pile needs 1 to 255 stacks");
        var spacing = pile["spacing"].Items(2, "[across, deep]");
        s.pileSpacing = new(spacing[0].Float(), spacing[1].Float());
        if (!(s.pileSpacing.X > 0f && s.pileSpacing.Y > 0f)) throw pile["spacing"].Error("must be above 0 both ways");
        if (s.pileSpacing.X > MaxPiece || s.pileSpacing.Y > MaxPiece) throw pile["spacing"].Error($"must be at most {MaxPiece} both ways");

        var bill = root["bill"].Items(3, "[width, thickness, depth]");
        s.billSize = new(bill[0].Float(), bill[1].Float(), bill[2].Float());
        if (!(s.billSize.X > 0f && s.billSize.Y > 0f && s.billSize.Z > 0f)) throw root["bill"].Error("must be above 0 on every axis");
        if (s.billSize.X > MaxPiece || s.billSize.Y > MaxPiece || s.billSize.Z > MaxPiece) throw root["bill"].Error($"must be at most {MaxPiece} on every axis");
        return s;
    }

    /// <summary>Seconds above 0 (a stack divides by them) and at most <see cref="MaxSeconds"/>.</summary>
    static float Seconds(DataNode root, string name)
    {
        float v = root.Float(name);
        if (!(v > 0f)) throw root[name].Error($"{v} must be above 0");
        return v <= MaxSeconds ? v : throw root[name].Error($"{v} must be at most {MaxSeconds} seconds");
    }
}
