using Veltrax.Engine.Data;
using Veltrax.Engine.Particles;
using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>
/// How the obstacles' reactions look (assets/race/obstacles.json): the broken wall pieces' mass (the kick is a
/// fixed impulse, so the mass sets how far they fly) and the particle effects by name.
/// </summary>
public sealed class ObstacleArtSettings
{
    public const string AssetPath = "race/obstacles.json";

    public float pieceMass = 14f;
    readonly Dictionary<string, ParticlePreset> effects = new();

    /// <summary>The effects the obstacle rigging asks for by name; each must be in the file.</summary>
    public static readonly string[] RequiredEffects = ["wallDust", "balloonPop", "fire", "fireSmoke", "waterJet", "waterClouds"];

    [ProcessWide("content read once")]
    static ObstacleArtSettings? shared;

    public static ObstacleArtSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    /// <summary>The named effect; the loader has checked that every name the rigging uses is there.</summary>
    public ParticlePreset Effect(string name)
        => effects.TryGetValue(name, out var preset) ? preset
            : throw new DataFileException(GameAssets.NameOf(AssetPath), $"effects: has no effect named '{name}'");

    public static ObstacleArtSettings Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static ObstacleArtSettings Read(DataNode root)
    {
        // Kilograms of a broken piece: lighter ones fly out of sight under the fixed kick, heavier ones never move.
        var settings = new ObstacleArtSettings { pieceMass = root.Float("pieceMass", 14f, 0.5f, 1000f) };
        if (root.TryGet("effects", out var list))
            foreach (var (name, effect) in list.Members()) settings.effects[name] = ParticlePreset.FromData(effect);
        foreach (var name in RequiredEffects)
            if (!settings.effects.ContainsKey(name)) throw root.Error($"effects: has no '{name}' (the obstacles use it)");
        return settings;
    }
}
