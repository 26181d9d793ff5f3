using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// Keeps the player and the hired helpers in sight: whatever stands between the camera and one of them (a sign,
/// a roof, a tree, a fence, a crowd of customers) fades to <see cref="FadedAlpha"/> while it does, and comes back
/// once it is clear. Each look runs from the camera to the person's feet, middle and head. The renderers it may
/// fade are listed again every <see cref="ListPeriod"/> seconds (customers come and go) and their places are
/// refreshed a share a frame, so a frame costs a pass over cached boxes and allocates nothing once each renderer
/// has faded once. Runs after the camera has moved (<see cref="LateUpdatePhase.AfterCamera"/>).
/// </summary>
public sealed class SeeThroughFader : Component, ILateUpdate
{
    public const float FadedAlpha = 0.3f;

    /// <summary>Alpha a second the fade moves by, both ways.</summary>
    public const float FadeSpeed = 5f;

    public const float ListPeriod = 2f;

    /// <summary>Bounding radius below which a piece (a bill, a hand, a queue arrow) is too small to hide anyone.</summary>
    public const float SmallestInTheWay = 0.3f;

    /// <summary>How far anything may move between two readings of its place (the share refreshed a frame).</summary>
    const float MovedSinceRead = 1.5f;

    /// <summary>Heights on a person the camera must see: feet, middle, head.</summary>
    static readonly float[] LookHeights = [0.3f, 1.0f, 1.8f];

    /// <summary>The camera the looks start from; the main camera when not set.</summary>
    public Camera? viewer;

    sealed class Occluder
    {
        public MeshRenderer renderer = null!;
        /// <summary>The person this renderer belongs to (a customer's or helper's model), or null.</summary>
        public Transform? person;
        public Matrix4x4 worldToBox;
        public Vector3 centre;
        public float radius;
        public bool inWay;
        // The renderer's own material and its see-through copy; the copy is made the first time it fades.
        public Material? original, faded;
        public float alpha = 1f;
    }

    readonly List<MeshRenderer> found = new(1024);
    readonly List<AnimationController> people = new(64);
    readonly List<Transform> targets = new(8);
    // This frame's looks: where each ends, whose it is, whether it is at a middle or head (not the feet).
    readonly Vector3[] lookEnds = new Vector3[48];
    readonly Transform?[] lookTargets = new Transform?[48];
    readonly bool[] lookHeads = new bool[48];
    readonly Vector3[] lookDirections = new Vector3[48];
    readonly float[] lookLengths = new float[48];
    readonly Vector3[] lookScreen = new Vector3[48];
    int lookCount;
    readonly List<Occluder> occluders = new(1024);
    readonly Dictionary<MeshRenderer, Occluder> byRenderer = new(1024);
    float listTimer;
    int refreshCursor;

    public LateUpdatePhase LatePhase => LateUpdatePhase.AfterCamera;

    /// <summary>How many renderers stand faded (or are fading back) now.</summary>
    public int FadedCount { get; private set; }

    /// <summary>Whether <paramref name="renderer"/> is faded, or on its way in or out.</summary>
    public bool IsFaded(MeshRenderer renderer) => byRenderer.TryGetValue(renderer, out var o) && o.alpha < 1f;

    protected override void OnStart() => List();

    public void OnLateUpdate()
    {
        if ((listTimer -= Clock.UnscaledDeltaTime) <= 0f) List();
        var camera = viewer ?? Camera.Main;
        if (camera == null || targets.Count == 0) return;
        var eye = camera.Transform.Position;
        RefreshShare();

        // Every look this frame, from the camera to a point on someone, stopping a little short: what the person
        // stands in (their own pad, a queue mark) is not in the way.
        lookCount = 0;
        for (int t = 0; t < targets.Count; t++)
        {
            var target = targets[t];
            if (!target.SceneObject.ActiveInHierarchy) continue;
            var feet = target.Position;
            // Someone off the screen cannot be hidden on it.
            var seen = camera.WorldToViewport(feet + new Vector3(0f, 1f, 0f));
            if (seen.Z <= 0f || seen.X < -0.1f || seen.X > 1.1f || seen.Y < -0.1f || seen.Y > 1.1f) continue;
            for (int h = 0; h < LookHeights.Length; h++)
            {
                var toward = feet + new Vector3(0f, LookHeights[h], 0f) - eye;
                float length = toward.Length();
                if (length < 0.5f || lookCount == lookEnds.Length) continue;
                lookLengths[lookCount] = length - 0.35f;
                lookDirections[lookCount] = toward / length;
                lookEnds[lookCount] = eye + lookDirections[lookCount] * lookLengths[lookCount];
                lookTargets[lookCount] = target;
                lookHeads[lookCount++] = h > 0;
            }
        }
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            o.inWay = false;
            if (lookCount == 0) continue;
            if (o.radius < SmallestInTheWay) continue;
            // Its bounding sphere first, grown by how far it may have moved since its place was read (a walking
            // customer, a ride's car); near a look its place is read afresh and tested as it is now.
            bool fresh = false;
            for (int k = 0; k < lookCount && !o.inWay; k++)
            {
                if (ReferenceEquals(o.person, lookTargets[k])) continue;
                if (!NearLook(o, eye, k, fresh ? 0f : MovedSinceRead)) continue;
                if (!fresh)
                {
                    if (!o.renderer.IsActiveAndEnabled || !o.renderer.Visible) break;
                    Place(o);
                    fresh = true;
                    if (!NearLook(o, eye, k, 0f)) continue;
                }
                o.inWay = SightLine.Crosses(o.worldToBox, eye, lookEnds[k]);
            }
        }
        Fade(Clock.UnscaledDeltaTime);
        FadeLabels(camera, Clock.UnscaledDeltaTime);
    }

    /// <summary>Names hanging in the world are drawn over it: one whose letters cover a person the camera must see fades too.</summary>
    void FadeLabels(Camera camera, float dt)
    {
        var labels = WorldLabel.Active;
        if (labels.Count == 0) return;
        int points = 0;
        for (int k = 0; k < lookCount; k++)
            if (lookHeads[k]) lookScreen[points++] = camera.WorldToScreen(lookEnds[k]);
        float pixelsPerUnitAtOne = Veltrax.Engine.Platform.AppInfo.ScreenHeight / (2f * camera.TanHalfViewHeight);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            bool covers = false;
            if (points > 0 && label.Text.Length > 0)
            {
                var at = camera.WorldToScreen(label.WorldPosition);
                if (at.Z > camera.NearClip)
                {
                    // The letters' size as the renderer draws them, near enough: a glyph is about 0.6 em wide.
                    float em = label.Size * pixelsPerUnitAtOne / at.Z, halfWidth = em * 0.32f * label.Text.Length + em * 0.2f, halfHeight = em * 0.7f;
                    for (int k = 0; k < points && !covers; k++)
                    {
                        var p = lookScreen[k];
                        // Only a name nearer the camera than the person is in front of them.
                        covers = p.Z > at.Z && MathF.Abs(p.X - at.X) < halfWidth && MathF.Abs(p.Y - at.Y) < halfHeight;
                    }
                }
            }
            float goal = covers ? FadedAlpha : 1f;
            float o = label.Opacity;
            if (o != goal) label.Opacity = MathEx.MoveTowards(o, goal, FadeSpeed * dt);
        }
    }

    void Fade(float dt)
    {
        int faded = 0;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            var r = o.renderer;
            if (!o.inWay && o.alpha >= 1f) continue;
            // Something else changed the material meanwhile (a pad's colour, a lit lamp): that is the one to fade.
            if (o.original == null || !ReferenceEquals(r.Material, o.faded) && !ReferenceEquals(r.Material, o.original))
            {
                o.original = r.Material;
                o.faded = r.Material.Clone(r.Material.Name + " (see-through)");
            }
            float goal = o.inWay ? FadedAlpha : 1f;
            o.alpha = MathEx.MoveTowards(o.alpha, goal, FadeSpeed * dt);
            if (o.alpha >= 1f)
            {
                if (ReferenceEquals(r.Material, o.faded)) r.Material = o.original;
                continue;
            }
            var c = o.original.Colour;
            o.faded!.Colour = new Colour(c.R, c.G, c.B, c.A * o.alpha);
            r.Material = o.faded;
            faded++;
        }
        FadedCount = faded;
    }

    /// <summary>Whether the renderer's bounding sphere, grown by <paramref name="slack"/>, reaches look <paramref name="k"/>.</summary>
    bool NearLook(Occluder o, Vector3 eye, int k, float slack)
    {
        var v = o.centre - eye;
        float r = o.radius + slack;
        float along = Vector3.Dot(v, lookDirections[k]);
        return along >= -r && along <= lookLengths[k] + r && v.LengthSquared() - along * along <= r * r;
    }

    /// <summary>Re-reads the places of a share of the renderers, so moving parts (a spinning ride) stay right.</summary>
    void RefreshShare()
    {
        int share = Math.Min(occluders.Count, 128);
        for (int k = 0; k < share; k++)
        {
            if (refreshCursor >= occluders.Count) refreshCursor = 0;
            Place(occluders[refreshCursor++]);
        }
    }

    static void Place(Occluder o)
    {
        var world = StaticBatch.UnitBoxToWorld(o.renderer);
        o.centre = world.Translation;
        o.radius = StaticBatch.BoundingRadius(world);
        if (!Matrix4x4.Invert(world, out o.worldToBox)) o.worldToBox = new Matrix4x4();
    }

    /// <summary>Lists who must stay in sight (the player and the helpers) and every renderer that could hide them.</summary>
    void List()
    {
        listTimer = ListPeriod;
        targets.Clear();
        if (PlayerController.playerTransform is { } player) targets.Add(player);
        SceneGraph.FindAll(people, includeInactive: true);
        for (int i = 0; i < people.Count; i++)
        {
            var person = people[i].Transform;
            if (person.SceneObject.GetComponentInParent<CustomerHandler>() != null || person.SceneObject.GetComponentInParent<PlayerController>() != null) continue;
            targets.Add(person.Parent ?? person);
        }

        SceneGraph.FindAll(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            var r = found[i];
            if (byRenderer.ContainsKey(r) || !r.IsAlive) continue;
            // The player is never in the way of anyone the camera must see; floor marks lie under every look.
            if (r.SceneObject.GetComponentInParent<PlayerController>() != null) continue;
            var o = new Occluder { renderer = r, person = PersonOf(r) };
            Place(o);
            byRenderer.Add(r, o);
            occluders.Add(o);
        }
        for (int i = occluders.Count - 1; i >= 0; i--)
        {
            if (occluders[i].renderer.IsAlive) continue;
            byRenderer.Remove(occluders[i].renderer);
            occluders.RemoveAt(i);
        }
    }

    /// <summary>The root of the person (helper) a renderer is part of, as <see cref="targets"/> holds it.</summary>
    static Transform? PersonOf(MeshRenderer r)
    {
        var anim = r.SceneObject.GetComponentInParent<AnimationController>();
        return anim == null ? null : anim.Transform.Parent ?? anim.Transform;
    }
}
