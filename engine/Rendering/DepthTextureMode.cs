namespace Veltrax.Engine.Rendering;

/// <summary>Textures a camera may be asked to produce besides its image.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
