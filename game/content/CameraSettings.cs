using System.Numerics;
using System.Text.Json;
using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>The race follow camera's framing (assets/race/camera.json).</summary>
public sealed class CameraSettings
{
    public const string AssetPath = "race/camera.json";

    public Vector3 offset = new(0f, 6f, -10f);
    public Vector3 zoomOutToOffset = new(0f, 1.5f, -3f);
    public float smoothness = 0.9f;
    public float fieldOfView = 60f;
    public float pitch = 20f;

    [ProcessWide("content read once")]
    static CameraSettings? shared;

    public static CameraSettings Shared => shared ??= Load(GameAssets.ReadText(AssetPath));

    public static CameraSettings Load(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var s = new CameraSettings();
        if (root.TryGetProperty("offset", out var o)) s.offset = Vector(o, "offset");
        if (root.TryGetProperty("zoomOutToOffset", out var z)) s.zoomOutToOffset = Vector(z, "zoomOutToOffset");
        if (root.TryGetProperty("smoothness", out var sm)) s.smoothness = sm.GetSingle();
        if (root.TryGetProperty("fieldOfView", out var f)) s.fieldOfView = f.GetSingle();
        if (root.TryGetProperty("pitch", out var p)) s.pitch = p.GetSingle();
        // 1 would freeze the height on snow for good; below 0 would overshoot every frame.
        if (!(s.smoothness >= 0f && s.smoothness < 1f)) throw new InvalidDataException("Camera smoothness must be from 0 up to (not including) 1.");
        if (!(s.fieldOfView > 10f && s.fieldOfView < 120f)) throw new InvalidDataException("Camera fieldOfView must be between 10 and 120 degrees.");
        return s;
    }

    static Vector3 Vector(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw new InvalidDataException($"Camera {name} must be [x, y, z].");
        return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    }
}
