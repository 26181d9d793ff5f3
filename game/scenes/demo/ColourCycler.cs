/*
 * Recolours the mesh on its own object from a palette, with OnStart scheduling NextColour by name
 * and a shared index remembering the place.
 */
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Steps its mesh through a palette by a repeating scheduled call.</summary>
public sealed class ColourCycler : Component
{
    public Colour[] Palette = [Colour.FromHex("E8505B"), Colour.FromHex("F9D56E"), Colour.FromHex("14B1AB"), Colour.FromHex("7B6CF6")];
    public float IntervalSeconds = 1.5f;

    int index;
    MeshRenderer? mesh;

    protected override void OnStart()
    {
        mesh = SceneObject.GetComponent<MeshRenderer>();
        ScheduleRepeating(nameof(NextColour), IntervalSeconds, IntervalSeconds);
    }

    void NextColour()
    {
        if (mesh == null || Palette.Length == 0) return;
        // The index advances before painting, so the first call shows entry 1; entry 0 comes after
        // the wrap.
        index = (index + 1) % Palette.Length;
        mesh.Material.Colour = Palette[index];
    }
}
