/*
 * Builds the notice on the shared pop-up frame: the shell comes first because its card is the
 * parent of the drawn signal and the message, and the panel component is added last. The overload
 * used here makes no close button.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Building;

/// <summary>The no-internet notice both modes show: a crossed-out signal and a line saying what waits for the network.</summary>
public static class NoInternetPanelBuilder
{
    public static SimplePanelManager Build(Transform root, string message)
    {
        var shell = PopUpShell.Build("No Internet", root, "NO INTERNET", new Vector2(860f, 700f), Palette.Red);
        var m = shell.Card.Transform;
        for (int i = 0; i < 3; i++)
        {
            // Diameters run 110, 180, 250 around one centre, giving nested waves.
            float d = 110f + 70f * i;
            var arc = UiKit.Deco("Wave" + i, m, Sprite.Ring(0.2f), Palette.Grey, new Vector2(0f, 20f), new Vector2(d, d));
            arc.FillMethod = FillMethod.Radial;
            arc.FillOrigin = FillOrigin.Top;
            arc.FillAmount = 0.25f;
            // A quarter ring spans 90 degrees from the top, so turning it by half of that centres
            // the arc on the vertical.
            arc.Rect.ZRotation = 45f;
        }
        UiKit.Deco("Dot", m, Sprite.Circle, Palette.Grey, new Vector2(0f, 20f), new Vector2(36f, 36f));
        UiKit.Deco("Slash", m, Sprite.RoundedRect(8f), Palette.Red, new Vector2(0f, 70f), new Vector2(16f, 300f), 40f);
        var text = UiKit.Label("Text", m, message, 42f, Palette.Ink, new Vector2(0f, -200f), new Vector2(760f, 150f), bold: false);
        text.WordWrap = true;
        return shell.AddPanel<SimplePanelManager>(p =>
        {
            p.panelCategory = PanelType.NoInternetPanel;
            p.latePopTime = 0f;
            p.bgFade = 0.6f;
        });
    }
}
