using System.Numerics;
using Veltrax.Desktop.Rendering;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Desktop;

/// <summary>The renderer's view must agree with the engine's own camera maths, or clicks would miss what is drawn.</summary>
public class RenderViewTests : EngineTestBase
{
    static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var obj = new SceneObject("cam");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.5f; c.FarClip = 200f; });
    }

    /// <summary>Raylib's matrices are the transpose of System.Numerics': undo that, then divide by w.</summary>
    static Vector3 ToNdc(in RenderView view, Vector3 world)
    {
        var viewProjection = Matrix4x4.Transpose(view.View) * Matrix4x4.Transpose(view.Projection);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(3f, 0f, 10f)]
    [InlineData(-2f, 1.5f, 6f)]
    [InlineData(0.5f, -1f, 30f)]
    public void Points_land_where_the_engine_camera_says_with_right_on_the_right(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(1f, 2f, -4f), new Vector3(0f, 0.5f, 5f));
        var view = new RenderView(camera);
        var world = new Vector3(x, y, z);

        var ndc = ToNdc(view, world);
        var expected = camera.WorldToViewport(world);

        Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 3);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.09f)]
    [InlineData(-2f, 1.5f, 6f, 0.09f)]
    [InlineData(3f, -2f, 20f, 0.2f)]
    public void A_lifted_picture_draws_where_the_engine_camera_says_and_taps_find_it(float x, float y, float z, float lift)
    {
        AppInfo.ScreenWidth = 540;
        AppInfo.ScreenHeight = 960;
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var world = new Vector3(x, y, z);
        float unlifted = camera.WorldToViewport(world).Y;
        camera.ImageLift = lift;
        var view = new RenderView(camera);

        var ndc = ToNdc(view, world);
        var expected = camera.WorldToViewport(world);
        Assert.Equal(unlifted + lift, expected.Y, 4);
        Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 3);
        Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 3);
        // A tap where the point is drawn casts a ray through it.
        var screen = camera.WorldToScreen(world);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Normalize(world - origin);
        Assert.True(Vector3.Dot(along, direction) > 0.99999f, $"the ray {direction} misses {along}");
        // What rose into view from below the screen's bottom edge is still drawn.
        Assert.True(view.MaySee(new Vector3(0f, -10f * view.TanHalfFovY * (1f + lift), 10f), 0.1f));
    }

    [Fact]
    public void Clip_planes_bound_the_depth_range()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var view = new RenderView(camera);
        Assert.Equal(-1f, ToNdc(view, new Vector3(0f, 0f, 0.5f)).Z, 3);
        Assert.Equal(1f, ToNdc(view, new Vector3(0f, 0f, 200f)).Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]       // behind the camera
    [InlineData(0f, 0f, -0.5f, 2f, true)]      // behind, but big enough to reach past the near plane
    [InlineData(0f, 0f, 250f, 10f, false)]     // past the far clip
    [InlineData(0f, 0f, 205f, 10f, true)]      // reaching back over the far clip
    [InlineData(40f, 0f, 10f, 1f, false)]      // far off to the right
    [InlineData(0f, -30f, 10f, 1f, false)]     // far below
    public void Culling_keeps_what_may_show_and_drops_what_cannot(float x, float y, float z, float radius, bool visible)
    {
        var view = new RenderView(MakeCamera(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(visible, view.MaySee(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_sphere_touching_the_screen_edge_from_outside_is_kept()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var view = new RenderView(camera);
        // A point exactly on the right edge of the screen at depth 10, then pushed out by less than a radius.
        float edgeX = 10f * view.TanHalfFovX;
        Assert.True(view.MaySee(new Vector3(edgeX + 0.5f, 0f, 10f), 1f));
        Assert.Equal(1f, camera.WorldToViewport(new Vector3(edgeX, 0f, 10f)).X, 3);
    }
}

/// <summary>Any window shape shows the portrait layout: the world stays under the same canvas points.</summary>
public class PortraitViewTests : EngineTestBase
{
    static Camera MakeCamera()
    {
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(0f, 6f, -8f);
        obj.Transform.LookAt(new Vector3(0f, 0f, 6f));
        return obj.AddComponent<Camera>(c => c.FieldOfView = 55f);
    }

    static Vector2 CanvasPoint(Camera camera, Vector3 world, int w, int h)
    {
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        var s = camera.WorldToScreen(world);
        return CanvasScaling.ScreenToCanvas(new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight), new Vector2(w, h), new Vector2(s.X, s.Y));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(400, 900)]
    [InlineData(270, 1000)]
    [InlineData(1080, 1920)]
    public void A_world_point_lies_under_the_same_canvas_point_as_in_the_portrait_window(int w, int h)
    {
        var camera = MakeCamera();
        foreach (var world in new[] { new Vector3(0f, 0f, 6f), new Vector3(2.5f, 0f, 2f), new Vector3(-3f, 1f, 20f) })
        {
            var portrait = CanvasPoint(camera, world, 540, 960);
            var other = CanvasPoint(camera, world, w, h);
            Assert.True(Vector2.Distance(portrait, other) < 0.5f, $"{world} at {w}x{h}: {other}, portrait {portrait}");
        }
    }

    [Theory]
    [InlineData(400, 900)]
    [InlineData(800, 600)]
    public void The_renderer_and_the_engine_camera_agree_in_any_window(int w, int h)
    {
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        var camera = MakeCamera();
        var view = new RenderView(camera);
        var world = new Vector3(1.5f, 0.5f, 9f);
        var viewProjection = Matrix4x4.Transpose(view.View) * Matrix4x4.Transpose(view.Projection);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var expected = camera.WorldToViewport(world);
        Assert.Equal(expected.X, clip.X / clip.W * 0.5f + 0.5f, 3);
        Assert.Equal(expected.Y, clip.Y / clip.W * 0.5f + 0.5f, 3);

        // A ray through the point's pixel passes through the point.
        var screen = camera.WorldToScreen(world);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - origin);
        Assert.True(Vector3.Dot(direction, toPoint) > 0.99999f);
    }
}
