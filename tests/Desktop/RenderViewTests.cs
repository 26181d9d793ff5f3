using System.Numerics;
using Veltrax.Desktop.Rendering;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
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
