using System.Text.Json;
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

    [ProcessWide("content read once")]
    static ObstacleArtSettings? shared;

    public static ObstacleArtSettings Shared => shared ??= Load(GameAssets.ReadText(AssetPath));

    /// <summary>The named effect; an effect the file lacks is a fault in the file.</summary>
    public ParticlePreset Effect(string name)
        => effects.TryGetValue(name, out var preset) ? preset : throw new InvalidDataException($"The obstacle art has no effect named '{name}'.");

    public static ObstacleArtSettings Load(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var settings = new ObstacleArtSettings();
        if (root.TryGetProperty("pieceMass", out var mass))
        {
            float m = mass.GetSingle();
            settings.pieceMass = m > 0f && float.IsFinite(m) ? m : throw new InvalidDataException("pieceMass must be above 0.");
        }
        if (root.TryGetProperty("effects", out var list))
            foreach (var effect in list.EnumerateObject()) settings.effects[effect.Name] = ParticlePreset.FromJson(effect.Value);
        return settings;
    }
}
