using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Soft blob shadows, drawn after the scene at a cost per caster: each caster's blob is cut to the upward
/// faces of the boxes and planes below it and drawn there as a few triangles. Where blobs overlap the darkest
/// wins (the many parts of one model would turn black if they multiplied): a first pass keeps the least light
/// left in the framebuffer's alpha, a second multiplies the colour by it and sets the alpha back to one.
/// The blob follows the caster as before: it slides away from the sun as the caster rises, spreads a little past
/// its footprint and fades with height and with the fog.
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    /// <summary>How much of a surface's light a full blob takes: the sun's share of a lit ground face.</summary>
    const float LightTaken = 0.85f;

    /// <summary>Shadow triangles sit this far above their face, so the face never pokes through.</summary>
    const float Lift = 0.012f;

    const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlAdd = 0x8006, GlMin = 0x8007;

    struct Receiver
    {
        public Vector3 Centre, HalfU, HalfV, Normal;
        public float MinX, MaxX, MinZ, MaxZ;
    }

    readonly ShadowCasters casters = new();
    Receiver[] receivers = new Receiver[512];
    int receiverCount;

    Vector3[] positions = new Vector3[4096];
    Vector2[] uvs = new Vector2[4096];
    byte[] darkness = new byte[4096];
    int vertexCount;

    readonly Shader shader;
    readonly int resetLocation;
    readonly bool valid;
    readonly Vector2[] clipA = new Vector2[16], clipB = new Vector2[16];

    public BlobShadows()
    {
        shader = Raylib.LoadShaderFromMemory(null, LitShader.ReadSource("blob.frag"));
        valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        resetLocation = Raylib.GetShaderLocation(shader, "reset");
    }

    public int CasterCount => casters.SelectedCount;

    public void Clear()
    {
        casters.Clear();
        receiverCount = 0;
    }

    public void AddCaster(in Matrix4x4 unitBox, Vector3 cameraPosition) => casters.Add(unitBox, cameraPosition);

    /// <summary>Takes the upward face of a box (or the plane's only face) as somewhere blobs can fall.</summary>
    public void AddReceiver(in Matrix4x4 m, Primitive shape)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var centre = m.Translation;
        Vector3 faceCentre, u, v;
        if (shape == Primitive.Plane)
        {
            faceCentre = centre; u = ax; v = az;
        }
        else
        {
            // The face whose outward normal points most upward: the normal of the face across axis a is along b × c.
            float best = float.MinValue;
            faceCentre = centre; u = ax; v = az;
            Span<Vector3> axes = [ax, ay, az];
            for (int a = 0; a < 3; a++)
            {
                var b = axes[(a + 1) % 3];
                var c = axes[(a + 2) % 3];
                var n = Vector3.Cross(b, c);
                float length = n.Length();
                if (length < 1e-6f) continue;
                float side = Vector3.Dot(n, axes[a]) >= 0f ? 1f : -1f; // the normal on the +a side points along +a
                float up = n.Y / length * side;
                if (MathF.Abs(up) <= best) continue;
                best = MathF.Abs(up);
                faceCentre = centre + axes[a] * (up >= 0f ? 0.5f : -0.5f);
                u = b;
                v = c;
            }
        }
        var normal = Vector3.Cross(u, v);
        if (normal.LengthSquared() < 1e-10f) return;
        normal = Vector3.Normalize(normal);
        if (normal.Y < 0f) normal = -normal;
        if (normal.Y < 0.2f) return; // a steep face catches next to nothing
        if (receiverCount == receivers.Length) Array.Resize(ref receivers, receivers.Length * 2);
        var hu = u * 0.5f;
        var hv = v * 0.5f;
        float ex = MathF.Abs(hu.X) + MathF.Abs(hv.X), ez = MathF.Abs(hu.Z) + MathF.Abs(hv.Z);
        receivers[receiverCount++] = new Receiver
        {
            Centre = faceCentre, HalfU = hu, HalfV = hv, Normal = normal,
            MinX = faceCentre.X - ex, MaxX = faceCentre.X + ex, MinZ = faceCentre.Z - ez, MaxZ = faceCentre.Z + ez,
        };
    }

    /// <summary>Draws the frame's blobs over what is in the framebuffer; returns the draw calls made.</summary>
    public int Draw(in RenderView view)
    {
        if (!valid) return 0;
        Build(view);
        if (vertexCount == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);

        // Pass 1: the least light left, into alpha.
        SetReset(0f);
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlAdd, GlMin);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Emit();
        Rlgl.DrawRenderBatchActive();

        // Pass 2: colour times that, alpha back to one, so a second blob over the same pixel changes nothing.
        SetReset(1f);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlAdd, GlAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Emit();
        Rlgl.DrawRenderBatchActive();

        Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 2;
    }

    void SetReset(float value) => Raylib.SetShaderValue(shader, resetLocation, value, ShaderUniformDataType.Float);

    void Emit()
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < vertexCount; i++)
        {
            Rlgl.Color4ub(255, 255, 255, darkness[i]);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex3f(positions[i].X, positions[i].Y, positions[i].Z);
        }
        Rlgl.End();
    }

    void Build(in RenderView view)
    {
        vertexCount = 0;
        casters.Select(out var bottoms, out var footprints);
        var sun = SceneLighting.SunDirection;
        sun = sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        // How far the light moves sideways per unit it falls, kept short so shadows stay near their casters.
        var slant = Vector2.Clamp(new Vector2(sun.X, sun.Z) / MathF.Max(-sun.Y, 0.2f), new Vector2(-1.5f), new Vector2(1.5f));
        float strength = Math.Clamp(SceneLighting.ShadowStrength, 0f, 1f) * LightTaken;
        var (fogStart, fogEnd) = LitShader.FogRange(view);
        for (int c = 0; c < bottoms.Length; c++)
        {
            var bottom = new Vector3(bottoms[c].X, bottoms[c].Y, bottoms[c].Z);
            var extents = footprints[c];
            // A blob fades out over 2 + 6 × its grown footprint; that grows with height too, so solve for where
            // it is gone (large casters never fade: keep those to a sensible reach).
            float widest = MathF.Max(extents.X, extents.Y);
            float fadeHeight = MathF.Min(30f, (2.72f + 6.9f * widest) / MathF.Max(1f - 0.72f * widest, 0.05f));
            // The widest the blob gets, at the height where it has faded out.
            var reach = extents * (1.15f + fadeHeight * 0.12f) + new Vector2(0.12f) + Vector2.Abs(slant) * fadeHeight;
            for (int r = 0; r < receiverCount; r++)
            {
                ref readonly var face = ref receivers[r];
                if (face.MaxX < bottom.X - reach.X || face.MinX > bottom.X + reach.X) continue;
                if (face.MaxZ < bottom.Z - reach.Y || face.MinZ > bottom.Z + reach.Y) continue;
                float height = bottom.Y - face.Centre.Y;
                if (height < -0.06f || height > fadeHeight) continue;
                var centre = new Vector2(bottom.X, bottom.Z) + slant * MathF.Max(height, 0f);
                var half = extents * (1.15f + height * 0.12f) + new Vector2(0.12f);
                AddBlob(face, bottom, extents, slant, centre, half, strength, view.Position, fogStart, fogEnd);
            }
        }
    }

    void AddBlob(in Receiver face, Vector3 bottom, Vector2 extents, Vector2 slant, Vector2 centre, Vector2 half,
        float strength, Vector3 eye, float fogStart, float fogEnd)
    {
        // The blob's square, cut to the face as seen from above.
        int n = 4;
        clipA[0] = centre - half;
        clipA[1] = new Vector2(centre.X + half.X, centre.Y - half.Y);
        clipA[2] = centre + half;
        clipA[3] = new Vector2(centre.X - half.X, centre.Y + half.Y);
        var c = new Vector2(face.Centre.X, face.Centre.Z);
        var u = new Vector2(face.HalfU.X, face.HalfU.Z);
        var v = new Vector2(face.HalfV.X, face.HalfV.Z);
        n = ClipAgainst(clipA, n, clipB, c + u, -u);
        n = ClipAgainst(clipB, n, clipA, c - u, u);
        n = ClipAgainst(clipA, n, clipB, c + v, -v);
        n = ClipAgainst(clipB, n, clipA, c - v, v);
        if (n < 3) return;
        if (vertexCount + (n - 2) * 3 > positions.Length)
        {
            int size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref darkness, size);
        }
        float facing = Math.Clamp(face.Normal.Y * 1.4f, 0f, 1f);
        for (int t = 1; t < n - 1; t++)
        {
            AddVertex(face, clipA[0], bottom, extents, slant, facing, strength, eye, fogStart, fogEnd);
            AddVertex(face, clipA[t], bottom, extents, slant, facing, strength, eye, fogStart, fogEnd);
            AddVertex(face, clipA[t + 1], bottom, extents, slant, facing, strength, eye, fogStart, fogEnd);
        }
    }

    void AddVertex(in Receiver face, Vector2 xz, Vector3 bottom, Vector2 extents, Vector2 slant, float facing,
        float strength, Vector3 eye, float fogStart, float fogEnd)
    {
        var normal = face.Normal;
        float y = face.Centre.Y - (normal.X * (xz.X - face.Centre.X) + normal.Z * (xz.Y - face.Centre.Z)) / normal.Y;
        var position = new Vector3(xz.X, y, xz.Y) + normal * Lift;
        float height = bottom.Y - y;
        var centre = new Vector2(bottom.X, bottom.Z) + slant * MathF.Max(height, 0f);
        var half = extents * (1.15f + height * 0.12f) + new Vector2(0.12f);
        var uv = (xz - centre) / half * 0.5f + new Vector2(0.5f);
        float fade = height < -0.06f ? 0f : Math.Clamp(1f - height / (2f + MathF.Max(half.X, half.Y) * 6f), 0f, 1f);
        float fog = Math.Clamp((Vector3.Distance(eye, position) - fogStart) / MathF.Max(fogEnd - fogStart, 0.001f), 0f, 1f);
        fog = fog * fog * (3f - 2f * fog);
        positions[vertexCount] = position;
        uvs[vertexCount] = uv;
        darkness[vertexCount] = (byte)Math.Clamp(MathF.Round(strength * fade * facing * (1f - fog) * 255f), 0f, 255f);
        vertexCount++;
    }

    /// <summary>Keeps the part of a convex polygon on the side of the line through <paramref name="point"/> that <paramref name="inward"/> faces.</summary>
    static int ClipAgainst(Vector2[] input, int count, Vector2[] output, Vector2 point, Vector2 inward)
    {
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            float da = Vector2.Dot(a - point, inward), db = Vector2.Dot(b - point, inward);
            if (da >= 0f) output[written++] = a;
            if ((da >= 0f) != (db >= 0f) && written < output.Length) output[written++] = a + (b - a) * (da / (da - db));
            if (written >= output.Length - 1) break;
        }
        return written;
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
