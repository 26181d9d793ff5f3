using System.Numerics;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

/// <summary>Names in the world keep clear of the panels marked for it, in screen pixels, only while the panel shows.</summary>
public sealed class LabelClearAreaTests : UITestBase
{
    // The panel: 200 × 100 canvas units at the canvas centre, one pixel a unit; on screen x 440..640, y 910..1010.
    public static TheoryData<string, float, float, float, float, bool> Names => new()
    {
        { "across the middle", 500f, 950f, 580f, 970f, true },
        { "over one corner", 400f, 880f, 450f, 915f, true },
        { "within the margin", 644f, 950f, 700f, 970f, true },
        { "just past the margin", 647f, 950f, 700f, 970f, false },
        { "above it", 500f, 850f, 580f, 900f, false },
        { "far away", 0f, 0f, 100f, 40f, false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_on_or_beside_a_panel_is_covered_and_one_clear_of_it_is_not(string _, float xMin, float yMin, float xMax, float yMax, bool covered)
    {
        var panel = ImageAt("Counter", Vector2.Zero, new Vector2(200f, 100f));
        panel.SceneObject.AddComponent<LabelClearArea>();

        Assert.Equal(covered, LabelClearArea.Covers(new RectArea(xMin, yMin, xMax, yMax)));
    }

    [Fact]
    public void A_hidden_panel_covers_nothing_and_a_shown_one_covers_again()
    {
        var panel = ImageAt("Counter", Vector2.Zero, new Vector2(200f, 100f));
        panel.SceneObject.AddComponent<LabelClearArea>();
        var name = new RectArea(500f, 950f, 580f, 970f);

        panel.SceneObject.SetActive(false);
        Assert.False(LabelClearArea.Covers(name));
        panel.SceneObject.SetActive(true);
        Assert.True(LabelClearArea.Covers(name));
    }
}
