namespace Veltrax.Engine.Rendering;

/// <summary>What the renderer did in the last frame it drew, for development read-outs and timing runs.</summary>
public static class RenderStats
{
    /// <summary>Draw calls of the whole frame: every pass (sky, world, particles, labels, canvas, overlays).</summary>
    public static int DrawCalls { get; set; }

    /// <summary>Draw calls the world pass made (merged meshes, instanced groups, single see-through meshes, shadows).</summary>
    public static int WorldDrawCalls { get; set; }

    /// <summary>Mesh renderers drawn after culling, each counted once however it was drawn.</summary>
    public static int Renderers { get; set; }

    /// <summary>Blob shadows drawn.</summary>
    public static int Shadows { get; set; }
}
