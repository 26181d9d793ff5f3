using System.Numerics;

namespace Veltrax.Engine.Rendering;

/// <summary>
/// The scene's sun, sky and fog, read by the renderer every frame. Scene builders set what they want;
/// <see cref="ResetToDefaults"/> gives a clear midday look that every scene starts from.
/// </summary>
public static class SceneLighting
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground), normalised on read.</summary>
    public static Vector3 SunDirection { get; set; }
    public static Colour SunColour { get; set; }

    /// <summary>Light that reaches every surface, so faces turned away from the sun are never black.</summary>
    public static Colour AmbientColour { get; set; }

    /// <summary>Sky colour at the horizon; the top of the sky is the main camera's background.</summary>
    public static Colour SkyHorizonColour { get; set; }

    /// <summary>
    /// An endless flat ground the sky paints below its horizon, lit and fogged as a mesh there would be, so a
    /// window wider or taller than the scene's own ground still shows land at its edges; none when null.
    /// </summary>
    public static Colour? GroundColour { get; set; }

    /// <summary>World height of that ground.</summary>
    public static float GroundHeight { get; set; }

    /// <summary>Distance from the camera where fog begins, and where it hides everything.</summary>
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>How dark a blob shadow is right under its caster (0 none .. 1 black).</summary>
    public static float ShadowStrength { get; set; }

    static SceneLighting() => ResetToDefaults();

    public static void ResetToDefaults()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        SunColour = new Colour(0.86f, 0.83f, 0.77f);
        AmbientColour = new Colour(0.4f, 0.44f, 0.52f);
        SkyHorizonColour = new Colour(0.86f, 0.93f, 0.98f);
        GroundColour = null;
        GroundHeight = 0f;
        FogStart = 40f;
        FogEnd = 160f;
        ShadowStrength = 0.45f;
    }
}
