/*
 * Turns the flight tuning JSON into one ItemFlightSettings object, refusing values that would
 * stall or break a flight. Shared loads the asset on first use and keeps the result, while Load
 * does the same work on any text without storing it. Number, Within and Curve each read one named
 * property and throw InvalidDataException with the file name when it is missing or malformed.
 */
using System.Text.Json;
using Veltrax.Engine.Data;
using Veltrax.Engine.Mathematics;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// Reads the flight tuning (assets/park/item-flights.json) once per process. The rules the flights rely on are
/// checked here: a landing share within 0..1, and a straight-flight curve that reaches 1, or straight flights
/// would never arrive at their end point.
/// </summary>
public static class ItemFlightSettingsLoader
{
    public const string Path = "park/item-flights.json";

    [ProcessWide("content read once")]
    static ItemFlightSettings? shared;

    /// <summary>
    /// The field is assigned only after a successful load, so a failed read is tried again on the
    /// next access.
    /// </summary>
    public static ItemFlightSettings Shared => shared ??= DataFile.Check(GameAssets.NameOf(Path), () => Load(GameAssets.ReadText(Path), GameAssets.NameOf(Path)));

    public static ItemFlightSettings Load(string json, string fileName)
    {
        // The numbers are copied out into floats and keyframes, so the settings outlive the
        // disposed document.
        using var doc = DataJson.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{fileName} is not an object.");

        float landing = Number(root, "landedBezierLandingTime", fileName);
        // Both ends are allowed because ItemObj guards its divisions by the share and by 1 minus
        // the share.
        if (!(landing >= 0f && landing <= 1f))
            throw new InvalidDataException($"{fileName}: landedBezierLandingTime {landing} is outside 0..1.");
        float slide = Number(root, "afterLandDeltaTimeModifier", fileName);
        // ItemObj multiplies the frame time by this during the slide. For a 0.3 s flight with a
        // landing share of 0.6 the slide lasts about 0.12 s at 1 and 0.06 s at 2; at 0 its timer
        // would freeze and isAnimating would stay true.
        if (!(slide > 0f)) throw new InvalidDataException($"{fileName}: afterLandDeltaTimeModifier must be above 0, or landed flights stop on landing.");
        if (slide > 100f) throw new InvalidDataException($"{fileName}: afterLandDeltaTimeModifier {slide} must be at most 100 times the frame time.");

        var linear = Curve(root, "linearCurve", fileName);
        // The key count is tested before the curve is evaluated. An overshoot such as 1.2 passes,
        // since ItemObj clamps the progress to 0..1.
        if (linear.KeyCount == 0 || linear.Evaluate(1f) < 1f)
            throw new InvalidDataException($"{fileName}: linearCurve must reach 1 at time 1, or straight flights stop short of their end.");

        return new ItemFlightSettings
        {
            landedBezierLandingTime = landing,
            afterLandDeltaTimeModifier = slide,
            linearCurve = linear,
            itemsSwingStopCurve = Curve(root, "itemsSwingStopCurve", fileName),
            // A carried stack's lean: units and degrees per item at most, over a count of items.
            maxBendPositionValue = Within(root, "maxBendPositionValue", fileName, 0f, 1f),
            maxBendRotationValue = Within(root, "maxBendRotationValue", fileName, 0f, 10f),
            itemsCountToReachMaxBendValue = Within(root, "itemsCountToReachMaxBendValue", fileName, 1f, 1000f),
        };
    }

    static float Within(JsonElement root, string name, string fileName, float min, float max)
    {
        float v = Number(root, name, fileName);
        return v >= min && v <= max ? v
            : throw new InvalidDataException(FormattableString.Invariant($"{fileName}: {name} must be from {min} to {max}, not {v}."));
    }

    static float Number(JsonElement root, string name, string fileName)
    {
        // The kind is tested first because GetSingle throws its own exception on a non-number. A
        // number too large for a float reads as infinity and is refused here.
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
            throw new InvalidDataException($"{fileName}: '{name}' is missing or not a finite number.");
        return v.GetSingle();
    }

    // A curve is a list of keys, each [time, value] or [time, value, inTangent, outTangent].
    static AnimationCurve Curve(JsonElement root, string name, string fileName)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{fileName}: '{name}' is missing or not a list of keys.");
        var keys = new Keyframe[list.GetArrayLength()];
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            // Anything that is not an array counts as length 0, so it meets the same error as a
            // key of one or three numbers.
            int n = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            if (n != 2 && n != 4) throw new InvalidDataException($"{fileName}: key {i} of '{name}' is not [time, value] or [time, value, in, out].");
            float Get(int k) => key[k].ValueKind == JsonValueKind.Number && float.IsFinite(key[k].GetSingle()) ? key[k].GetSingle()
                : throw new InvalidDataException($"{fileName}: key {i} of '{name}' holds a non-number.");
            keys[i] = n == 2 ? new Keyframe(Get(0), Get(1)) : new Keyframe(Get(0), Get(1), Get(2), Get(3));
            i++;
        }
        return new AnimationCurve(keys);
    }
}
