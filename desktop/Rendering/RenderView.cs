using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// One frame's view through the main camera, in the matrix layout Raylib expects (the transpose of
/// System.Numerics' layout). Passes that draw in the world take it so they all agree on the camera.
/// </summary>
internal readonly struct RenderView
{
    public readonly Camera Camera;
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;

    /// <summary>World to clip space in System.Numerics layout (row vectors): the view, its z flip, the projection.</summary>
    public readonly Matrix4x4 WorldToClip;
    public readonly Vector3 Position;
    public readonly Vector3 Forward;
    public readonly Vector3 Right;
    public readonly Vector3 Up;

    /// <summary>Tangent of half the vertical and of half the horizontal field of view.</summary>
    public readonly float TanHalfFovY;
    public readonly float TanHalfFovX;
    /// <summary>How far the picture is raised, a share of the window's height (<see cref="Camera.ImageLift"/>).</summary>
    public readonly float Lift;
    public readonly int ScreenWidth;
    public readonly int ScreenHeight;

    // Our world is left-handed (+x right, +y up, +z forward) and the camera looks along +z; OpenGL's view
    // space looks along -z. Flipping z turns one into the other and keeps +x on the screen's right. The flip
    // mirrors triangle winding, so the scene pass culls front faces instead of back faces.
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public RenderView(Camera camera)
    {
        Camera = camera;
        ScreenWidth = Math.Max(1, AppInfo.ScreenWidth);
        ScreenHeight = Math.Max(1, AppInfo.ScreenHeight);
        var t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        Right = t.Right;
        Up = t.Up;
        View = Matrix4x4.Transpose(camera.WorldToView * FlipZ);
        float near = MathF.Max(camera.NearClip, 0.001f);
        float far = MathF.Max(camera.FarClip, near + 0.01f);
        // The camera's view height already spans the canvas's portrait area in a window of another shape.
        TanHalfFovY = camera.TanHalfViewHeight;
        float aspect = (float)ScreenWidth / ScreenHeight;
        // A lifted picture is an off-centre frustum: its window slides down by the lift, so the scene shows higher.
        Lift = camera.ViewportLift;
        float top = near * TanHalfFovY, right = top * aspect, slide = 2f * Lift * top;
        Projection = Raymath.MatrixFrustum(-right, right, -top - slide, top - slide, near, far);
        WorldToClip = camera.WorldToView * FlipZ * Matrix4x4.Transpose(Projection);
        TanHalfFovX = TanHalfFovY * aspect;
    }

    /// <summary>Whether any of a sphere can be in view (between the clip planes and inside the four sides).</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var d = centre - Position;
        float z = Vector3.Dot(d, Forward);
        if (z + radius < Camera.NearClip || z - radius > Camera.FarClip) return false;
        // A side plane's distance grows with depth by the tangent; the sphere reaches across it by its radius
        // stretched by the plane's slant.
        float x = MathF.Abs(Vector3.Dot(d, Right));
        if (x > z * TanHalfFovX + radius * MathF.Sqrt(1f + TanHalfFovX * TanHalfFovX)) return false;
        // A lifted picture reaches further down than up; the test takes the further side both ways.
        float y = MathF.Abs(Vector3.Dot(d, Up));
        float tanY = TanHalfFovY * (1f + 2f * MathF.Abs(Lift));
        return y <= z * tanY + radius * MathF.Sqrt(1f + tanY * tanY);
    }

    /// <summary>How many pixels a sphere of <paramref name="radius"/> at <paramref name="depth"/> along the view spans from its centre.</summary>
    public float PixelRadius(float radius, float depth)
        => radius * ScreenHeight * 0.5f / (MathF.Max(depth, Camera.NearClip) * TanHalfFovY);

    /// <summary>Starts drawing in the world through this view (depth test on).</summary>
    public void Begin()
    {
        // BeginMode3D saves the 2D matrices and enables depth; our own matrices then replace its camera's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
    }

    public void End() => Raylib.EndMode3D();

    /// <summary>
    /// The same camera as Raylib describes one, for its billboard helpers: they only read which way the
    /// camera faces, to turn quads towards it.
    /// </summary>
    public Camera3D ToRaylibCamera()
        => new(Position, Position + Forward, Camera.Transform.Up, Camera.FieldOfView, CameraProjection.Perspective);
}
