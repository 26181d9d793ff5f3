/*
 * Checks the life of a popup panel: its staged opening, its delayed pause and its closing. Fixture
 * builds a panel with a background, a main part, a chosen number of children and a late object;
 * tests then open or close it, let time run and read scales, alpha and isActive. The pause works
 * through Clock.TimeScale, which is shared by the whole engine, so several tests check that
 * closing puts it back to 1.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

public class SimplePanelTests : RaceUiTestBase
{
    sealed class Fixture
    {
        public readonly SimplePanelManager Panel;
        public readonly Image Bg;
        public readonly UIRect Main, Late;
        public readonly UIRect[] Children;

        /// <summary>
        /// Creates the hierarchy in one batch and passes the parts to the panel through the
        /// AddComponent callback. The optional arguments set when the late object pops, when the
        /// pause comes and which category the panel has.
        /// </summary>
        public Fixture(int children, float latePopTime = 2f, float pauseDelay = 0f, PanelType type = PanelType.UpgradeVehicles)
        {
            using (Runtime.BeginCreationBatch())
            {
                var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
                var obj = new SceneObject("Panel", canvas.Transform);
                UIRect.Of(obj).Fill();
                Bg = new SceneObject("Bg", obj.Transform).AddComponent<Image>();
                Main = UIRect.Of(new SceneObject("Main", obj.Transform));
                Children = new UIRect[children];
                for (int i = 0; i < children; i++)
                {
                    Children[i] = UIRect.Of(new SceneObject("Child" + i, Main.Transform));
                    // Children and the late object start at zero scale, so any scale above zero in
                    // a test means that part's pop has begun.
                    Children[i].Transform.LocalScale = Vector3.Zero;
                }
                Late = UIRect.Of(new SceneObject("Close", Main.Transform));
                Late.Transform.LocalScale = Vector3.Zero;
                var (bg, main, kids, late) = (Bg, Main, Children, Late);
                Panel = obj.AddComponent<SimplePanelManager>(p =>
                {
                    p.blackFadedBg = bg;
                    p.mainPanelParent = main;
                    p.sequentialPopupRTs = kids;
                    p.latePopObjRT = late;
                    p.latePopTime = latePopTime;
                    p.pauseGameDelay = pauseDelay;
                    p.panelCategory = type;
                });
            }
        }
    }

    static float S(UIRect r) => r.Transform.LocalScale.X;

    [Fact]
    public void Opening_fades_the_background_pops_the_main_part_then_each_child_then_the_late_object()
    {
        var f = new Fixture(children: 2);
        // The fixture never scales the panel object or fades the background, so these zeros come
        // from the panel's own start-up.
        Assert.Equal(0f, S(UIRect.Of(f.Panel.SceneObject)));
        Assert.Equal(0f, f.Bg.Alpha);

        f.Panel.OpenPanel();
        Assert.True(f.Panel.isActive);
        // Time adds up over this test. At 0.1 s the fade has not begun, at 0.5 s the main part
        // peaks at 1.2, at 0.6 s it is back at 1 with the background at 0.3, at 0.8 s the first
        // child has settled, and the late object is hidden at 1.9 s but growing at 2.1 s. The 0.01
        // s frames keep these marks from being blurred.
        RunFor(0.1f, 0.01f);
        Assert.Equal(0f, f.Bg.Alpha, 3);
        RunFor(0.4f, 0.01f);
        Assert.Equal(1.2f, S(f.Main), 2);
        RunFor(0.1f, 0.01f);
        Assert.Equal(0.3f, f.Bg.Alpha, 2);
        Assert.Equal(1f, S(f.Main), 2);
        Assert.True(S(f.Children[0]) > 1f, "the first child overshoots from 0.5 s");
        Assert.Equal(0f, S(f.Children[1]));
        RunFor(0.2f, 0.01f);
        Assert.Equal(1f, S(f.Children[0]), 2);
        Assert.True(S(f.Children[1]) > 0f, "the second child follows 0.1 s later");
        RunFor(1.1f, 0.01f);
        Assert.Equal(0f, S(f.Late));
        RunFor(0.2f, 0.01f);
        Assert.True(S(f.Late) > 0f, "the late object pops at 2 s");
    }

    [Fact]
    public void Without_children_or_late_time_the_late_object_pops_at_the_open_delay()
    {
        var f = new Fixture(children: 0, latePopTime: 0f);
        // With nothing else to wait for, openDelay alone sets the moment: nothing at 0.28 s,
        // growing by 0.48 s.
        f.Panel.openDelay = 0.3f;
        f.Panel.OpenPanel();
        RunFor(0.28f, 0.01f);
        Assert.Equal(0f, S(f.Late));
        RunFor(0.2f, 0.01f);
        Assert.True(S(f.Late) > 0f);
    }

    [Fact]
    public void Pause_comes_after_its_delay_and_closing_restores_time_first()
    {
        var f = new Fixture(children: 1, pauseDelay: 2.5f);
        f.Panel.OpenPanel();
        // The pause is due at 2.5 s, so the checks sit on either side of it, at 2.4 s and 2.6 s.
        RunFor(2.4f);
        Assert.Equal(1f, Clock.TimeScale);
        RunFor(0.2f);
        Assert.Equal(0f, Clock.TimeScale);

        f.Panel.ClosePanel();
        // Read with no frame in between, so ClosePanel itself has to restore time instead of
        // leaving it to the closing animation.
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(f.Panel.isActive);
        RunFor(0.75f);
        Assert.Equal(0f, S(f.Main));
        Assert.Equal(0f, S(UIRect.Of(f.Panel.SceneObject)));
        Assert.False(f.Bg.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_closed_before_its_pause_delay_never_pauses()
    {
        var f = new Fixture(children: 1, pauseDelay: 1f);
        f.Panel.OpenPanel();
        RunFor(0.5f);
        f.Panel.ClosePanel();
        // Runs to 2 s, well past the pause due at 1 s. A pause still pending after the close would
        // freeze the game with no open panel to lift it.
        RunFor(1.5f);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Opening_twice_or_closing_twice_does_nothing_more_but_a_close_always_restores_time()
    {
        var f = new Fixture(children: 1);
        f.Panel.OpenPanel();
        RunFor(0.3f);
        // A second open must not restart the animation. 0.6 s after the first call the main part
        // has settled at 1, whereas a restart would be only 0.3 s in.
        f.Panel.OpenPanel();
        RunFor(0.3f);
        Assert.Equal(1f, S(f.Main), 1);

        f.Panel.ClosePanel();
        RunFor(1f);
        // Time is stopped by hand while the panel is already closed, to show that ClosePanel
        // restores it even when it has nothing left to close.
        Clock.TimeScale = 0f;
        f.Panel.ClosePanel();
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(f.Panel.isActive);
    }

    [Fact]
    public void Opening_an_inactive_panel_switches_it_on()
    {
        var f = new Fixture(children: 0);
        f.Panel.SceneObject.SetActive(false);
        f.Panel.OpenPanel();
        Assert.True(f.Panel.SceneObject.ActiveSelf);
        Assert.True(f.Panel.isActive);
    }
}
