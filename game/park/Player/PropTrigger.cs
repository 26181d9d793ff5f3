using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

/// <summary>The hand props a character can show.</summary>
public enum PropType
{
    Clipboard = 0, Tray = 1, Coffee = 2, Pizza = 3, CupcakeRight = 4, CupcakeLeft = 5,
    Milk = 6, SodaCan = 7, Chalk = 8, Spoon = 9, Pen = 10, Cupcake = 11,
}

/// <summary>The change a prop entry is going through.</summary>
public enum PropState { Off = 0, Show = 1, Hide = 2 }

/// <summary>One prop kind and the objects shown or hidden together, with the delay of each change.</summary>
public sealed class PropData
{
    public PropType propType;
    public SceneObject[] prop = [];
    public float propAppearingTimer;
    public float propDisappearingTimer;
    public PropState propState;
    public float propTimerT;

    /// <summary>Starts a show: the objects go away now and come back once the appearing delay has run.</summary>
    public void ShowProp()
    {
        propState = PropState.Show;
        propTimerT = 0f;
        for (int i = 0; i < prop.Length; i++)
            if (prop[i].ActiveSelf) prop[i].SetActive(false);
    }

    /// <summary>Starts a hide: the objects show now and go once the disappearing delay has run.</summary>
    public void HideProp()
    {
        propState = PropState.Hide;
        propTimerT = 0f;
        for (int i = 0; i < prop.Length; i++)
            if (!prop[i].ActiveSelf) prop[i].SetActive(true);
    }
}

/// <summary>
/// Timed showing and hiding of a character's hand props by kind. Only the entry named by
/// <see cref="propDataIndex"/> advances; a change started on an entry already changing the other way reverses it
/// in place.
/// </summary>
public sealed class PropTrigger : Component, IUpdate
{
    public PropData[] propData = [];

    /// <summary>The entry whose change runs; −1 when none does.</summary>
    public int propDataIndex = -1;

    public void ShowProp(PropType propType)
    {
        for (int i = 0; i < propData.Length; i++)
        {
            var d = propData[i];
            if (d.propType != propType || d.propState == PropState.Show) continue;
            if (d.propState == PropState.Off) propDataIndex = i;
            d.ShowProp();
        }
    }

    public void HideProp(PropType propType)
    {
        for (int i = 0; i < propData.Length; i++)
        {
            var d = propData[i];
            if (d.propType != propType || d.propState == PropState.Hide) continue;
            if (d.propState == PropState.Off) propDataIndex = i;
            d.HideProp();
        }
    }

    public void OnUpdate()
    {
        if (propDataIndex < 0 || propDataIndex >= propData.Length) return;
        var d = propData[propDataIndex];
        if (d.propTimerT < 1f)
        {
            float delay = d.propState == PropState.Hide ? d.propDisappearingTimer : d.propAppearingTimer;
            d.propTimerT += delay > 0f ? Clock.DeltaTime / delay : 1f;
            return;
        }
        bool show = d.propState == PropState.Show;
        if (d.propState != PropState.Off)
            for (int i = 0; i < d.prop.Length; i++) d.prop[i].SetActive(show);
        d.propState = PropState.Off;
        d.propTimerT = 0f;
        propDataIndex = -1;
    }
}
