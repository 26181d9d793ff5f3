using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>The scene's shader: one sun with ambient light, blob shadows and distance fog.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader { get; }
    public bool IsValid { get; }

    readonly int gloss, unlit, sunDirection, sunColour, ambientColour, viewPosition, fogColour, fogRange;
    readonly int shadowCount, shadowBlobs, shadowExtents, shadowStrength;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vert"), ReadSource("lit.frag"));
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) EngineLog.Warning("The lit shader did not compile; the scene is drawn unlit.");
        // Raylib finds mvp, matModel and the vertex attributes by their default names; matNormal needs asking.
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        gloss = Raylib.GetShaderLocation(Shader, "gloss");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        ambientColour = Raylib.GetShaderLocation(Shader, "ambientColour");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        shadowCount = Raylib.GetShaderLocation(Shader, "shadowCount");
        shadowBlobs = Raylib.GetShaderLocation(Shader, "shadowBlobs");
        shadowExtents = Raylib.GetShaderLocation(Shader, "shadowExtents");
        shadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
    }

    /// <summary>Per-frame values: the sun, the fog and the eye.</summary>
    public void SetFrame(in RenderView view)
    {
        var sun = SceneLighting.SunDirection;
        sun = sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, sunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColour, Rgb(SceneLighting.SunColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColour, Rgb(SceneLighting.AmbientColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColour, Rgb(SceneLighting.SkyHorizonColour), ShaderUniformDataType.Vec3);
        // Fog never starts past the far clip, so the far plane cuts into fog rather than into bare sky.
        float end = MathF.Min(SceneLighting.FogEnd, view.Camera.FarClip);
        float start = MathF.Min(SceneLighting.FogStart, end * 0.8f);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, shadowStrength, Math.Clamp(SceneLighting.ShadowStrength, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void SetShadows(ReadOnlySpan<Vector4> bottoms, ReadOnlySpan<Vector2> footprints)
    {
        int count = Math.Min(Math.Min(bottoms.Length, footprints.Length), ShadowCasters.Max);
        Raylib.SetShaderValue(Shader, shadowCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* b = bottoms)
            Raylib.SetShaderValueV(Shader, shadowBlobs, b, ShaderUniformDataType.Vec4, count);
        fixed (Vector2* f = footprints)
            Raylib.SetShaderValueV(Shader, shadowExtents, f, ShaderUniformDataType.Vec2, count);
    }

    public void SetMaterial(Engine.Rendering.Material material)
    {
        Raylib.SetShaderValue(Shader, gloss, Math.Clamp(material.Gloss, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    static string ReadSource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"Shader '{name}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
