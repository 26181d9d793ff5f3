using Veltrax.Engine.Data;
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

    public static ExtrasSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static ExtrasSettings Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static ExtrasSettings Read(DataNode root)
    {
        var s = new ExtrasSettings
        {
            supportEmail = root.String("supportEmail"),
            geoIpEndpoint = root.String("geoIpEndpoint"),
            internetCheckTime = root.Float("internetCheckTime", 0f, 600f),
            wheelInitialSpeed = WheelSpeed(root["wheelInitialSpeed"]),
            wheelFinalSpeed = WheelSpeed(root["wheelFinalSpeed"]),
        };
        // The address becomes part of a mail link: anything that would start a new part of the link is refused.
        if (s.supportEmail.AsSpan().IndexOfAny("?&#/ \t\r\n") >= 0 || !s.supportEmail.Contains('@'))
            throw root["supportEmail"].Error($"'{s.supportEmail}' is not a plain mail address");
        if (!Uri.TryCreate(s.geoIpEndpoint, UriKind.Absolute, out var endpoint) || endpoint.Scheme != Uri.UriSchemeHttps)
            throw root["geoIpEndpoint"].Error($"'{s.geoIpEndpoint}' must be an https address");
        return s;
    }

    /// <summary>Degrees a second of the colour wheel: 0 up to a blur of ten turns a second.</summary>
    static MinMax WheelSpeed(DataNode e)
    {
        var r = MinMax.FromData(e);
        return r.min >= 0f && r.max <= 3600f ? r : throw e.Error($"{r} must run from 0 to 3600 degrees a second");
    }
}
