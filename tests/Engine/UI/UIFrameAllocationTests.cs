/*
 * Checks that a busy interface runs frame after frame without allocating managed memory, and that
 * a rect can be placed over world and screen points. The allocation test builds a clipped, faded
 * panel with a button, a label and a radial ring, warms it up, then measures further frames of the
 * same work.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Drawing;

namespace Veltrax.Tests.Engine.UI;

public class UIFrameAllocationTests : UITestBase
{
    [Fact]
    public void Steady_frames_with_pointer_movement_allocate_nothing()
    {
        var panel = ImageAt("panel", Vector2.Zero, new Vector2(800, 1200));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        UIRect.Of(panel.SceneObject).ClipChildren = true;
        int clicks = 0;
        var button = ButtonAt("play", new Vector2(0, -300), new Vector2(400, 120), () => clicks++, panel.Transform);
        var label = Rect("title", panel.Transform, new Vector2(0, 400), new Vector2(700, 200)).SceneObject.AddComponent<Label>();
        const string textA = "<b>关卡</b> <color=#FFCC00>12</color> and a line long enough to wrap";
        const string textB = "<size=60>Level</size> complete";
        var fill = ImageAt("fill", new Vector2(0, 100), new Vector2(300, 300), panel.Transform);
        fill.Sprite = Sprite.Ring(0.3f);
        fill.FillMethod = FillMethod.Radial;
        // Reused in all frames, with room reserved up front so that growing it does not count as
        // an allocation.
        var verts = new List<UIVertex>(4096);

        // Plays one frame in order: input, tick, changes to the graphics, then the reads a
        // renderer would make. Those reads matter because they make the changed label and image do
        // their layout and geometry work.
        void Frame(int i)
        {
            InputState.BeginFrame();
            // The pointer stays within 49 units of the button's centre, well inside its half width
            // of 200. It is down for five frames and up for five, so it clicks once in ten frames.
            InputState.SetPointer(Screen(new Vector2(i % 50, -300)), i % 10 < 5);
            Runtime.Tick(1f / 60f);
            fill.FillAmount = (i % 100) / 100f;
            label.Colour = new Colour(1f, 1f, 1f, (i % 10) / 10f);
            label.Text = i % 20 < 10 ? textA : textB; // parsed and laid out again, into the same buffers
            // What the renderer reads each frame.
            var list = UISystem.Current!.DrawList;
            for (int k = 0; k < list.Count; k++)
            {
                _ = list[k].FinalColour;
                if (list[k].Graphic is Image img) { verts.Clear(); ImageGeometry.Build(img, verts); }
                if (list[k].Graphic is Label l) _ = l.Glyphs.Count;
            }
        }

        // Sixty frames show both texts several times, so one-time costs such as buffers growing
        // fall outside the measurement.
        for (int i = 0; i < 60; i++) Frame(i);
        long allocated = AllocationProbe.OnThisThread(() =>
        {
            for (int i = 60; i < 180; i++) Frame(i);
        });
        // Without a click the zero below would prove little, since pointer handling might not have
        // run.
        Assert.True(clicks > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_label_can_sit_over_a_world_point()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var tag = Rect("name tag", Canvas.Transform, Vector2.Zero, new Vector2(200, 60));
        Assert.True(tag.PlaceOverWorldPoint(Vector3.Zero));
        // The camera looks along +Z through the origin, so that point falls on the canvas centre,
        // half of 1080 by 1920.
        Assert.Equal(540f, tag.Position.X, 2);
        Assert.Equal(960f, tag.Position.Y, 2);
        Assert.True(tag.PlaceOverWorldPoint(new Vector3(1f, 1f, 0f)));
        Assert.True(tag.Position.X > 540f && tag.Position.Y > 960f);   // up and right on screen is up and right on the canvas
        Assert.False(tag.PlaceOverWorldPoint(new Vector3(0f, 0f, -20f))); // behind the camera

        Veltrax.Engine.Platform.AppInfo.ScreenWidth = 540;
        Veltrax.Engine.Platform.AppInfo.ScreenHeight = 960;
        tag.PlaceAtScreenPoint(new Vector2(0f, 0f)); // top-left pixel is the canvas's top-left corner
        // Screen Y grows downwards and canvas Y upwards, so pixel row 0 maps to 1920.
        Assert.Equal(0f, tag.Position.X, 2);
        Assert.Equal(1920f, tag.Position.Y, 2);
    }
}
