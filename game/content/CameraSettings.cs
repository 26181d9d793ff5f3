using System.Numerics;
using Veltrax.Engine.Data;
using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>The race follow camera's framing (assets/race/camera.json).</summary>
public sealed class CameraSettings
{
    public const string AssetPath = "race/camera.json";

    const float MaxOffset = 100f;

    public Vector3 offset = new(0f, 6f, -10f);
    public Vector3 zoomOutToOffset = new(0f, 1.5f, -3f);
    public float smoothness = 0.9f;
    public float fieldOfView = 60f;
    public float pitch = 20f;

    [ProcessWide("content read once")]
    static CameraSettings? shared;

    public static CameraSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static CameraSettings Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static CameraSettings Read(DataNode root)
    {
        var s = new CameraSettings();
        if (root.TryGet("offset", out var o)) s.offset = Vector(o);
        if (root.TryGet("zoomOutToOffset", out var z)) s.zoomOutToOffset = Vector(z);
        s.smoothness = root.Float("smoothness", s.smoothness);
        s.fieldOfView = root.Float("fieldOfView", s.fieldOfView);
        // Degrees down from level: past straight down the view turns upside down.
        s.pitch = root.Float("pitch", s.pitch, 0f, 89f);
        // 1 would freeze the height on snow for good; below 0 would overshoot every frame.
        if (!(s.smoothness >= 0f && s.smoothness < 1f)) throw root["smoothness"].Error("must be from 0 up to (not including) 1");
        if (!(s.fieldOfView > 10f && s.fieldOfView < 120f)) throw root["fieldOfView"].Error("must be between 10 and 120 degrees");
        return s;
    }

    static Vector3 Vector(DataNode e)
    {
        // Units from the player: within sight of the course (it is 11 wide).
        var xyz = e.Items(3, "[x, y, z]");
        return new Vector3(xyz[0].Float(-MaxOffset, MaxOffset), xyz[1].Float(-MaxOffset, MaxOffset), xyz[2].Float(-MaxOffset, MaxOffset));
    }
}
