/*
 * Parses the pad settings JSON into one object: pad sizes, stage colours, the payment sources of
 * each pad kind and the push given on unlock. Shared loads the asset on first use and keeps the
 * result, while Load parses the text it is given and leaves the kept one alone. Both go through
 * Read, which throws on a bad size, colour or kind, so a half-read object is not handed out.
 */
using Veltrax.Engine.Data;
using Veltrax.Engine.Rendering;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Pads;

/// <summary>How pads look and may be paid (assets/park/pads.json), read once and checked.</summary>
public sealed class PadSettings
{
    public const string AssetPath = "park/pads.json";

    public float unlockWidth = 2.2f, unlockHeight = 2.2f, upgradeWidth = 1.8f, upgradeHeight = 1.8f, triggerHeight = 1.2f;
    public Colour unlockColour, upgradeColour, helperColour;
    public readonly Dictionary<UnlockType, (LevelUpSource Unlocker, LevelUpSource Upgrader)> sources = new();
    public Vector3Type moveOnUnlockDir;
    public float moveOnUnlockDuration = 0.4f;

    [ProcessWide("content read once; tests replace it through SetShared")]
    static PadSettings? shared;

    public static PadSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    /// <summary>
    /// Null drops the kept settings, so the next use of Shared loads the asset again.
    /// </summary>
    public static void SetShared(PadSettings? settings) => shared = settings;

    public static PadSettings Load(string json, string file) => DataFile.Read(file, json, Read);

    /// <summary>
    /// A kind the file does not list is paid in cash at both stages.
    /// </summary>
    public (LevelUpSource Unlocker, LevelUpSource Upgrader) SourcesOf(UnlockType kind)
        => sources.TryGetValue(kind, out var s) ? s : (LevelUpSource.Cash, LevelUpSource.Cash);

    static PadSettings Read(DataNode root)
    {
        var s = new PadSettings();
        var unlock = root["unlockSize"];
        s.unlockWidth = Size(unlock, "width");
        s.unlockHeight = Size(unlock, "height");
        var upgrade = root["upgradeSize"];
        s.upgradeWidth = Size(upgrade, "width");
        s.upgradeHeight = Size(upgrade, "height");
        s.triggerHeight = Size(root, "triggerHeight");
        var colours = root["colours"];
        s.unlockColour = ColourOf(colours["unlock"]);
        s.upgradeColour = ColourOf(colours["upgrade"]);
        s.helperColour = ColourOf(colours["helper"]);
        foreach (var (name, value) in root["kinds"].Members())
        {
            // The match is case-sensitive: "Ride" is read and "ride" is refused. None parses as a
            // valid name, so it has to be refused separately.
            if (!Enum.TryParse<UnlockType>(name, false, out var kind) || kind == UnlockType.None)
                throw value.Error($"'{name}' is not a pad kind (EntryGate, GateKeeperAI, Ride, RideBoy, Shop, Decor)");
            s.sources[kind] = (value.Enum<LevelUpSource>("unlocker"), value.Enum<LevelUpSource>("upgrader"));
        }
        var move = root["moveOnUnlock"];
        s.moveOnUnlockDir = move.Enum<Vector3Type>("direction");
        s.moveOnUnlockDuration = move.Float("duration", 0.4f, 0f, 10f);
        return s;
    }

    static float Size(DataNode node, string name)
    {
        float v = node.Float(name);
        // Written as a negated range so that NaN, which fails both comparisons, is refused too; 0
        // throws and 10 passes.
        if (!(v > 0f && v <= 10f)) throw node[name].Error($"{v} must be above 0 and at most 10 units");
        return v;
    }

    static Colour ColourOf(DataNode node)
    {
        string hex = node.String();
        // The length test refuses short forms such as "FFF" and eight-digit values, which would
        // otherwise parse as hex.
        if (hex.Length != 6 || !int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out _))
            throw node.Error($"'{hex}' is not a colour (six hex digits)");
        return Colour.FromHex(hex);
    }
}
