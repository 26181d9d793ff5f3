using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// The scene's shader: one sun with ambient light and distance fog, drawn instanced. Each instance carries its
/// world matrix with the material packed into the matrix's spare row (<see cref="Pack"/>), so one draw covers
/// every instance of a mesh whatever their colours.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader { get; }
    public bool IsValid { get; }

    /// <summary>First of the four vertex attributes holding the instance matrix; -1 when the shader has none.</summary>
    public int InstanceLocation { get; }

    readonly int viewProjection, sunDirection, sunColour, ambientColour, viewPosition, fogColour, fogRange;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vert"), ReadSource("lit.frag"));
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) EngineLog.Warning("The lit shader did not compile; the scene is not drawn.");
        InstanceLocation = IsValid ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        ambientColour = Raylib.GetShaderLocation(Shader, "ambientColour");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>Makes the shader current and sets the frame's values: the camera, the sun, the fog.</summary>
    public void Begin(in RenderView view)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(view.WorldToClip));
        var sun = SceneLighting.SunDirection;
        sun = sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, sunDirection, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColour, Rgb(SceneLighting.SunColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColour, Rgb(SceneLighting.AmbientColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColour, Rgb(SceneLighting.SkyHorizonColour), ShaderUniformDataType.Vec3);
        var (start, end) = FogRange(view);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
    }

    public void End() => Rlgl.DisableShader();

    /// <summary>Fog never starts past the far clip, so the far plane cuts into fog rather than into bare sky.</summary>
    public static (float Start, float End) FogRange(in RenderView view)
    {
        float end = MathF.Min(SceneLighting.FogEnd, view.Camera.FarClip);
        float start = MathF.Min(SceneLighting.FogStart, end * 0.8f);
        return (start, end);
    }

    /// <summary>
    /// An instance's matrix (System.Numerics layout, which the shader reads as its columns) with the material in
    /// the spare row: the colour in M14, M24, M34 and gloss + 2 × unlit + 4 × alpha (0..255) in M44.
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 world, Engine.Rendering.Material material)
    {
        var m = world;
        var c = material.Colour;
        m.M14 = c.R;
        m.M24 = c.G;
        m.M34 = c.B;
        float gloss = Math.Clamp(material.Gloss, 0f, 0.999f);
        m.M44 = gloss + (material.Unlit ? 2f : 0f) + 4f * MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f);
        return m;
    }

    static Vector3 Rgb(Colour c) => new(c.R, c.G, c.B);

    /// <summary>A shader's source, embedded in the executable.</summary>
    public static string ReadSource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + name)
            ?? throw new InvalidOperationException($"Shader '{name}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
