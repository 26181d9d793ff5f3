/*
 * Starts shows and hides on a PropTrigger and checks the prop's active state before and after each
 * delay. While a change is running, propDataIndex holds the index of its entry, and it returns to
 * -1 when the change ends.
 */
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Player;

/// <summary>Timed hand props: a show hides now and shows after its delay; a hide the other way round.</summary>
public sealed class PropTriggerTests : EngineTestBase
{
    readonly SceneObject tray = new("Tray");
    readonly PropTrigger props;

    public PropTriggerTests()
    {
        // The tray is the second entry, so a running index of 1 cannot be confused with a default
        // of 0.
        props = new SceneObject("Hands").AddComponent<PropTrigger>(p => p.propData =
        [
            new PropData { propType = PropType.Clipboard, prop = [new SceneObject("Clipboard")], propAppearingTimer = 0.2f },
            new PropData { propType = PropType.Tray, prop = [tray], propAppearingTimer = 0.5f, propDisappearingTimer = 0.3f },
        ]);
    }

    [Fact]
    public void A_show_hides_the_prop_at_once_and_brings_it_back_after_its_delay()
    {
        props.ShowProp(PropType.Tray);
        Assert.False(tray.ActiveSelf);
        Assert.Equal(1, props.propDataIndex);

        // 0.4 s is short of the 0.5 s delay, and 0.6 s is past it.
        RunFor(0.4f);
        Assert.False(tray.ActiveSelf);
        RunFor(0.2f);
        Assert.True(tray.ActiveSelf);
        Assert.Equal(-1, props.propDataIndex);
        Assert.Equal(PropState.Off, props.propData[1].propState);
    }

    [Fact]
    public void Showing_a_prop_already_showing_changes_nothing()
    {
        props.ShowProp(PropType.Tray);
        RunFor(0.3f);
        // Taken partway through, so a restart by the second show would change it.
        float progress = props.propData[1].propTimerT;
        props.ShowProp(PropType.Tray);
        Assert.Equal(progress, props.propData[1].propTimerT);
    }

    [Fact]
    public void A_hide_during_a_show_reverses_it_on_the_same_entry()
    {
        props.ShowProp(PropType.Tray);
        RunFor(0.2f);
        props.HideProp(PropType.Tray);

        // The show had hidden the tray, and the hide turns it back on at once. It goes off after
        // its own 0.3 s, so 0.4 s is enough.
        Assert.True(tray.ActiveSelf);
        Assert.Equal(1, props.propDataIndex);
        Assert.Equal(PropState.Hide, props.propData[1].propState);
        RunFor(0.4f);
        Assert.False(tray.ActiveSelf);
        Assert.Equal(-1, props.propDataIndex);
    }
}
