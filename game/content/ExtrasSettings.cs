using System.Text.Json;
using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>Authored settings of the race scene's smaller services (assets/ui/extras.json).</summary>
public sealed class ExtrasSettings
{
    public const string AssetPath = "ui/extras.json";

    public string supportEmail = "";
    public string geoIpEndpoint = "";
    public float internetCheckTime = 3f;
    public MinMax wheelInitialSpeed = new(800f, 1200f);
    public MinMax wheelFinalSpeed = new(50f, 150f);

    [ProcessWide("content read once")]
    static ExtrasSettings? shared;

    public static ExtrasSettings Shared => shared ??= Load(GameAssets.ReadText(AssetPath));

    public static ExtrasSettings Load(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var s = new ExtrasSettings
        {
            supportEmail = Text(root, "supportEmail"),
            geoIpEndpoint = Text(root, "geoIpEndpoint"),
            internetCheckTime = root.GetProperty("internetCheckTime").GetSingle(),
            wheelInitialSpeed = Range(root, "wheelInitialSpeed"),
            wheelFinalSpeed = Range(root, "wheelFinalSpeed"),
        };
        if (s.internetCheckTime < 0f) throw new InvalidDataException("internetCheckTime must be 0 or more.");
        // The address becomes part of a mail link: anything that would start a new part of the link is refused.
        if (s.supportEmail.AsSpan().IndexOfAny("?&#/ \t\r\n") >= 0 || !s.supportEmail.Contains('@'))
            throw new InvalidDataException($"supportEmail '{s.supportEmail}' is not a plain mail address.");
        if (!Uri.TryCreate(s.geoIpEndpoint, UriKind.Absolute, out var endpoint) || endpoint.Scheme != Uri.UriSchemeHttps)
            throw new InvalidDataException($"geoIpEndpoint '{s.geoIpEndpoint}' must be an https address.");
        return s;
    }

    static string Text(JsonElement root, string name) => root.GetProperty(name).GetString()
        ?? throw new InvalidDataException($"{name} must be a text.");

    static MinMax Range(JsonElement root, string name)
    {
        var e = root.GetProperty(name);
        var r = new MinMax(e.GetProperty("min").GetSingle(), e.GetProperty("max").GetSingle());
        if (r.min > r.max) throw new InvalidDataException($"{name} {r} runs from high to low.");
        return r;
    }
}
