using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Shows its trigger volume in one colour while anything is inside it and another while it is empty.</summary>
public sealed class TriggerTint : Component, ITriggerHandler
{
    public Colour Empty = Colour.FromHex("5FB4E8");
    public Colour Occupied = Colour.FromHex("F2545B");

    int inside;
    MeshRenderer? look;

    protected override void OnStart()
    {
        look = SceneObject.GetComponent<MeshRenderer>();
        Paint();
    }

    public void OnTriggerEnter(Collider other)
    {
        inside++;
        Paint();
    }

    public void OnTriggerExit(Collider other)
    {
        if (inside > 0) inside--;
        Paint();
    }

    void Paint()
    {
        if (look != null) look.Material.Colour = inside > 0 ? Occupied : Empty;
    }
}
