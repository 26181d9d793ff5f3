using Raylib_cs;
using Veltrax.Engine.Particles;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws every active emitter's particles as camera-facing soft discs, after the opaque scene. Particles test
/// against the scene's depth but do not write it, so overlapping puffs blend instead of cutting into each other.
/// Call <see cref="Draw"/> inside the 3D pass.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    Texture2D disc;
    bool loaded;

    public void Draw(Camera3D camera)
    {
        var emitters = ParticleEmitter.Active;
        if (emitters.Count == 0) return;
        if (!loaded) Load();
        // Depth-mask changes apply when the batch is drawn, so flush what came before and after.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Colour.A <= 0f) continue;
                Raylib.DrawBillboard(camera, disc, emitter.WorldPosition(p), p.Size, p.Colour.ToRaylib());
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    void Load()
    {
        // A white disc fading to clear at its rim; tinted per particle.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.35f, Color.White, new Color(255, 255, 255, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
        loaded = true;
    }

    public void Dispose()
    {
        if (!loaded) return;
        Raylib.UnloadTexture(disc);
        loaded = false;
    }
}
