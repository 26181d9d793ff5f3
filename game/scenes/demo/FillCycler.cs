using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Fills its image from empty to full every few seconds, so the radial fill is seen moving.</summary>
internal sealed class FillCycler : Component, IUpdate
{
    public float Period = 3f;
    Image? image;

    protected override void OnCreate() => image = SceneObject.GetComponent<Image>();

    public void OnUpdate()
    {
        if (image != null) image.FillAmount = MathEx.Repeat(Clock.Time, Period) / Period;
    }
}
