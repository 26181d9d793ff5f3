using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward (+z).</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f; // vertical, degrees
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Colour Background { get; set; } = new(0.53f, 0.78f, 0.95f);

    /// <summary>Extra textures scenes ask this camera for. The desktop renderer needs none, so it is only kept.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>
    /// Raises the picture by this share of the portrait area's height (0, the default, raises nothing): what the
    /// camera aims at shows that much higher, so a strip kept at the bottom of the screen (the banner ad) hides
    /// none of what the view is framed for. The top of the picture loses as much.
    /// </summary>
    public float ImageLift { get; set; }

    /// <summary><see cref="ImageLift"/> in viewport units (a share of the window's height).</summary>
    public float ViewportLift => ImageLift / PortraitStretch(AppInfo.ScreenWidth, AppInfo.ScreenHeight);

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera? Main => SceneGraph.FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    float Aspect => AppInfo.ScreenHeight > 0 ? (float)AppInfo.ScreenWidth / AppInfo.ScreenHeight : 9f / 16f;

    /// <summary>
    /// Tangent of half the vertical view as drawn in the current window. The field of view spans the portrait
    /// area the canvas is letterboxed into, so the world keeps its place under the canvas at any window shape:
    /// a wider window sees more at the sides, a narrower one more above and below.
    /// </summary>
    public float TanHalfViewHeight =>
        MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f) * PortraitStretch(AppInfo.ScreenWidth, AppInfo.ScreenHeight);

    /// <summary>How much taller a window is than the portrait area fitted into it (1 unless narrower than 9:16).</summary>
    public static float PortraitStretch(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float portraitHeight = screenWidth * (UI.Canvas.DefaultReferenceHeight / UI.Canvas.DefaultReferenceWidth);
        return MathF.Max(1f, screenHeight / portraitHeight);
    }

    /// <summary>World to view space (camera at origin looking down +z, +x right, +y up).</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inv);
            return inv;
        }
    }

    /// <summary>World point to viewport (0..1, origin bottom-left) with z = distance in front of the camera.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToView);
        float f = 1f / TanHalfViewHeight;
        float depth = v.Z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float x = v.X * f / Aspect / d;
        float y = v.Y * f / d;
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f + ViewportLift, depth);
    }

    /// <summary>World point to screen pixels (origin top-left) with z = depth.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var vp = WorldToViewport(world);
        return new Vector3(vp.X * AppInfo.ScreenWidth, (1f - vp.Y) * AppInfo.ScreenHeight, vp.Z);
    }

    /// <summary>A ray from the camera through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float f = TanHalfViewHeight;
        float nx = (screen.X / Math.Max(1, AppInfo.ScreenWidth)) * 2f - 1f;
        float ny = 1f - (screen.Y / Math.Max(1, AppInfo.ScreenHeight) + ViewportLift) * 2f;
        var dirView = Vector3.Normalize(new Vector3(nx * f * Aspect, ny * f, 1f));
        return (Transform.Position, Vector3.Transform(dirView, Transform.Rotation));
    }
}
