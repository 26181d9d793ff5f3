using System.Globalization;
using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace AddOns;

public static partial class Extensions
{
    // ---- camera ----

    /// <summary>
    /// True when the point is in front of the main camera and inside its view (right and top edges excluded).
    /// False without a main camera.
    /// </summary>
    public static bool InCameraView(Vector3 position)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var v = camera.WorldToViewport(position);
        return v.Z > 0f && v.X >= 0f && v.X < 1f && v.Y >= 0f && v.Y < 1f;
    }

    public static bool InCameraView(this Transform transform) => InCameraView(transform.Position);

    // ---- random ----

    /// <summary>A random float from v.X to v.Y, both included.</summary>
    public static float RandomInVector2(this Vector2 v) => Rng.Range(v.X, v.Y);

    /// <summary>A random int from v.X to v.Y, each truncated toward zero, both included.</summary>
    public static int RandomIntInVector2(this Vector2 v) => Rng.Range((int)v.X, (int)v.Y + 1);

    /// <summary>A random point on the ground plane through the origin, between the two radii.</summary>
    public static Vector3 GetRandomInDonut(float minRadius, float maxRadius)
    {
        var turn = Euler.ToQuaternion(0f, Rng.Range(1f, 360f), 0f);
        return Vector3.Transform(Vector3.UnitZ, turn) * Rng.Range(minRadius, maxRadius);
    }

    // ---- hierarchy ----

    public static Transform GetFirstChild(this Transform parent) => parent.GetChild(0);

    public static Transform GetLastChild(this Transform parent) => parent.GetChild(parent.ChildCount - 1);

    /// <summary>Parks the object out of sight below its parent's ground.</summary>
    public static void BeUnderGround(this Transform t) => t.LocalPosition = new Vector3(0f, -3.5f, 0f);

    // ---- platform ----

    /// <summary>A development run: the paths that would only run inside the editor (test keys, extra names).</summary>
    public static bool IsEditor => AppInfo.IsDevelopment;

    public static bool IsAndroid => AppInfo.IsAndroid;

    public static bool IsIOS => AppInfo.IsIOS;

    /// <summary>English name of the region a two-letter code names; "Unknown" for a code the platform rejects.</summary>
    public static string GetFullCountryName(string countryCode)
    {
        try { return new RegionInfo(countryCode).EnglishName; }
        catch (ArgumentException) { return "Unknown"; }
    }

    /// <summary>
    /// Shows a short message on screen: the system toast on a phone, <see cref="ToastOverlay"/> on the desktop.
    /// The message is logged too, so headless runs keep a trace of it.
    /// </summary>
    public static void ShowAndroidToast(string message)
    {
        EngineLog.Info("Toast: " + message);
        ToastOverlay.Show(message);
    }

    /// <summary>Places a UI element over a world point as the main camera sees it.</summary>
    public static void SetWorldToCanvas(this UIRect rect, Vector3 position)
    {
        var canvas = Canvas.Of(rect.SceneObject);
        if (canvas == null || Camera.Main == null) return;
        // A point behind the camera still moves the element (to its mirrored spot), as callers expect to
        // hide such elements themselves.
        canvas.WorldToCanvas(position, out var point);
        rect.Position = point;
    }

    // ---- conversions ----

    /// <summary>"#RRGGBB" (alpha ignored), each channel times 255 rounded half to even.</summary>
    public static string ToHexCode(this Colour color) => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}",
        (int)Math.Round(color.R * 255f), (int)Math.Round(color.G * 255f), (int)Math.Round(color.B * 255f));

    public static Vector3 V3TypeToVector3(Vector3Type v3Type) => v3Type switch
    {
        Vector3Type.Forward => new Vector3(0f, 0f, 1f),
        Vector3Type.Back => new Vector3(0f, 0f, -1f),
        Vector3Type.Right => new Vector3(1f, 0f, 0f),
        Vector3Type.Left => new Vector3(-1f, 0f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(v3Type)),
    };
}
