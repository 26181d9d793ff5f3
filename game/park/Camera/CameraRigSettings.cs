/*
 * Turns the rig's JSON into one checked settings object, so that bad tuning stops the load instead
 * of reaching the cameras. Shared loads the asset on first use and keeps it, while Load parses a
 * given string; both go through Read. Read takes the sections in turn and hands each to a helper
 * that builds one kind of value and throws an error made from the offending node. The first
 * failure ends the read, so no partly filled object is returned.
 */
using System.Numerics;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Data;
using Veltrax.Engine.Mathematics;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// The park camera rig's tuning (assets/park/camera-rig.json): each view's free-look settings, the orbit heights
/// every camera shares, the side and focus blends, the focus move and the shake. Read once per process; each rule
/// the rig relies on is checked here, naming the file and field.
/// </summary>
public sealed class CameraRigSettings
{
    public const string AssetPath = "park/camera-rig.json";

    public float topOrbitHeight = 40f, bottomOrbitHeight;

    /// <summary>Canvas units at the bottom of the portrait screen kept for the banner ad; the picture is raised by as much.</summary>
    public float bannerClearance;

    /// <summary>The camera's picture lift for <see cref="bannerClearance"/>: a share of the portrait screen's height.</summary>
    public float ImageLift => bannerClearance / Veltrax.Engine.UI.Canvas.DefaultReferenceHeight;
    /// <summary>
    /// These holders carry settings only; no camera is attached here. One transition entry is
    /// enough for the rig's two transition cameras, because CameraManager.OnCreate copies the first
    /// one's settings to the second.
    /// </summary>
    public FreeLookerHolder forward = new(), right = new(), left = new(), forwardFocus = new(), rightFocus = new(), leftFocus = new(), transition = new();
    public CameraBlend camSideRotationBlend = new(BlendStyle.EaseInOut, 1.2f);
    public CameraBlend camFocusTransitionBlend = new(BlendStyle.EaseInOut, 1f);
    public TransitionProperty transitionCamProperty = new();
    public CameraShakeProperty cameraShakeProperty = new();

    [ProcessWide("content read once")]
    static CameraRigSettings? shared;

    /// <summary>
    /// The field is assigned only after Read succeeds, so a failed load leaves it null and the next
    /// access tries again. Callers receive the same mutable object: changing a holder in place
    /// changes it for the whole process, and CloneSettings gives a separate copy.
    /// </summary>
    public static CameraRigSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    /// <summary>Units from the player a camera may stand or aim; seconds a blend, move or shake may last.</summary>
    const float MaxUnits = 200f, MaxSeconds = 30f;

    /// <summary>
    /// Parses anew on each call and leaves the shared instance untouched.
    /// </summary>
    public static CameraRigSettings Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static CameraRigSettings Read(DataNode root)
    {
        var s = new CameraRigSettings();
        var orbits = root["orbitHeights"];
        s.topOrbitHeight = orbits.Float("top", -MaxUnits, MaxUnits);
        s.bottomOrbitHeight = orbits.Float("bottom", -MaxUnits, MaxUnits);
        // UpdateFreeLook scales the middle orbit from top minus bottom, so the difference must be
        // positive. The negated comparison, used in the checks below too, also rejects NaN, which
        // a plain "top <= bottom" test would let through.
        if (!(s.topOrbitHeight > s.bottomOrbitHeight)) throw orbits["top"].Error($"{s.topOrbitHeight} must be above the bottom orbit ({s.bottomOrbitHeight})");
        s.bannerClearance = root.Float("bannerClearance", 0f);
        if (!(s.bannerClearance >= 0f && s.bannerClearance <= 480f))
            throw root["bannerClearance"].Error($"{s.bannerClearance} canvas units: the strip kept for the banner runs from 0 to a quarter of the screen (480)");

        var cams = root["cameras"];
        s.forward = Holder(cams["forward"]);
        s.right = Holder(cams["right"]);
        s.left = Holder(cams["left"]);
        s.forwardFocus = Holder(cams["forwardFocus"]);
        s.rightFocus = Holder(cams["rightFocus"]);
        s.leftFocus = Holder(cams["leftFocus"]);
        s.transition = Holder(cams["transition"]);

        s.camSideRotationBlend = Blend(root["camSideRotationBlend"]);
        s.camFocusTransitionBlend = Blend(root["camFocusTransitionBlend"]);
        s.transitionCamProperty = Transition(root["transitionCamProperty"]);
        s.cameraShakeProperty = Shake(root["cameraShakeProperty"]);
        return s;
    }

    static FreeLookerHolder Holder(DataNode r)
    {
        var h = new FreeLookerHolder
        {
            rotateAroundAngle = r.Int("rotateAroundAngle"),
            rotateAroundRadius = r.Float("rotateAroundRadius", -MaxUnits, MaxUnits),
            radiusAdjustmentType = r.Enum<RigRadiusAdjustType>("radiusAdjustmentType"),
            heightCurveType = r.Enum<HeightCurveType>("heightCurveType"),
            topRotateAroundRadius = r.Float("topRotateAroundRadius", 4f, -MaxUnits, MaxUnits),
            bottomRotateAroundRadius = r.Float("bottomRotateAroundRadius", 4f, -MaxUnits, MaxUnits),
            cameraHeight = r.Float("cameraHeight"),
            fov = r.Float("fov"),
            lookAtOffset = Vec3(r["lookAtOffset"]),
        };
        // Both ends are allowed because mirroring computes 360 - angle: 90 becomes 270, and 0
        // becomes 360, which must still be valid.
        if (!(h.rotateAroundAngle >= 0 && h.rotateAroundAngle <= 360)) throw r["rotateAroundAngle"].Error($"{h.rotateAroundAngle} is not within 0..360 degrees");
        // The range given when reading admits negative numbers; this narrows it to above 0 and up
        // to 200.
        if (!(h.rotateAroundRadius > 0f)) throw r["rotateAroundRadius"].Error($"{h.rotateAroundRadius} must be above 0");
        // Checked whatever the adjustment type, although UpdateFreeLook overwrites both radii for
        // AllSame and AutoAdjust. With AutoAdjust, a main radius of 12 makes each of them 4.
        if (!(h.topRotateAroundRadius > 0f && h.bottomRotateAroundRadius > 0f)) throw r.Error("the top and bottom radii must be above 0");
        // A percentage, not units: with orbits at 40 and 0, a value of 60 puts the middle orbit at
        // 24.
        if (!(h.cameraHeight > 0f && h.cameraHeight <= 100f)) throw r["cameraHeight"].Error($"{h.cameraHeight} is not a share of the orbit heights (above 0, at most 100 percent)");
        // Both limits are exclusive, so exactly 10 or 120 is refused.
        if (!(h.fov > 10f && h.fov < 120f)) throw r["fov"].Error($"{h.fov} must be between 10 and 120 degrees");
        return h;
    }

    static CameraBlend Blend(DataNode r)
    {
        var style = r.Enum<BlendStyle>("style");
        float time = r.Float("time", 0f, 0f, MaxSeconds);
        // A curve that is present is parsed and checked for any style, so a malformed one fails
        // even where the style is not Custom.
        var curve = r.TryGet("curve", out var c) ? Curve(c) : null;
        if (style == BlendStyle.Custom && curve == null) throw r.Error("a Custom blend needs its curve");
        return new CameraBlend(style, time, curve);
    }

    static TransitionProperty Transition(DataNode r)
    {
        var t = new TransitionProperty
        {
            transitionEase = r.Enum<BlendStyle>("transitionEase"),
            transitionTimeType = r.Enum<TransitionTimeType>("transitionTimeType"),
            constantTime = r.Float("constantTime", 1f, 0f, MaxSeconds),
            // Seconds a unit of travel: a focus move across the whole park stays within seconds.
            distanceUnitTime = r.Float("distanceUnitTime", 0.05f, 0f, 1f),
            stayTime = r.Float("stayTime", 1.5f, 0.01f, MaxSeconds),
            customTransitionEase = r.TryGet("customTransitionEase", out var c) ? Curve(c) : null,
        };
        // The curve is optional for the other eases, so this rule can be tested only once both
        // fields have been read.
        if (t.transitionEase == BlendStyle.Custom && t.customTransitionEase == null) throw r.Error("a Custom transitionEase needs customTransitionEase");
        return t;
    }

    static CameraShakeProperty Shake(DataNode r)
    {
        var n = r["noiseSettings"];
        // The lower limits of 0.01 matter to the shake code: ShakeStep divides by the time, and
        // Shake_Camera falls back to these three values whenever its caller passes zero or less,
        // so they must be positive themselves.
        return new CameraShakeProperty
        {
            noiseSettings = new NoiseProfile
            {
                PositionAmplitude = Vec3(n["positionAmplitude"]),
                RotationAmplitude = Vec3(n["rotationAmplitude"]),
                Frequency = Vec3(n["frequency"]),
            },
            frequency = r.Float("frequency", 1f, 0.01f, 100f),
            amplitude = r.Float("amplitude", 1f, 0.01f, 100f),
            time = r.Float("time", 0.5f, 0.01f, MaxSeconds),
        };
    }

    // A curve is a list of keys, each [time, value] or [time, value, inTangent, outTangent].
    static AnimationCurve Curve(DataNode n)
    {
        var items = n.Items();
        var keys = new Keyframe[items.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var f = items[i].Floats();
            // For example, [0.5, 1, 0, 2] is time 0.5, value 1, incoming tangent 0 and outgoing
            // tangent 2. Three numbers are refused, since a lone tangent would not say which side
            // it belongs to.
            keys[i] = f.Length switch
            {
                2 => new Keyframe(f[0], f[1]),
                4 => new Keyframe(f[0], f[1], f[2], f[3]),
                _ => throw items[i].Error("is not [time, value] or [time, value, in, out]"),
            };
        }
        // An empty list passes through the loop untouched, so it is caught here before a curve
        // without keys can be built.
        if (keys.Length == 0) throw n.Error("has no keys");
        return new AnimationCurve(keys);
    }

    static Vector3 Vec3(DataNode n)
    {
        var f = n.Floats();
        // The count is checked first because the components are read by index below. The limit of
        // 200 either way then applies to every vector read here, the shake's noise amplitudes and
        // frequencies as well as the aim offsets.
        if (f.Length != 3) throw n.Error($"holds {f.Length} numbers; it is [x, y, z]");
        foreach (float v in f)
            if (Math.Abs(v) > MaxUnits) throw n.Error($"holds {v}; each of x, y, z is from {-MaxUnits} to {MaxUnits}");
        return new Vector3(f[0], f[1], f[2]);
    }
}
