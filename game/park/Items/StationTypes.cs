using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.Items;

/// <summary>How often a station hands items over while a carrier stays inside.</summary>
public enum MovementCategory { OneByOne = 0, Whole = 1, TimerBased = 2 }

/// <summary>The path of the flights a station starts.</summary>
public enum MovementType { Linear = 0, Bezier = 1, LandedBezier = 2 }

/// <summary>One storage slot, relative to the storage's container.</summary>
public struct PositionInfo
{
    public Vector3 localPosition;
    public Vector3 localScale;
    public Quaternion localRotation;

    public PositionInfo(Vector3 localPosition, Vector3 localScale, Quaternion localRotation)
    {
        this.localPosition = localPosition;
        this.localScale = localScale;
        this.localRotation = localRotation;
    }

    public readonly void ApplyPropertiesOn(Transform t)
    {
        t.LocalPosition = localPosition;
        t.LocalRotation = localRotation;
        t.LocalScale = localScale;
    }
}

/// <summary>Snaps the player onto a station's standing point once per stay.</summary>
public struct PlayerSnap
{
    /// <summary>Every station's snap takes this long.</summary>
    public const float SnapSeconds = 0.1f;

    public bool isSnapping;
    public Transform? snapPoint;
    public float snapTimer;
    public bool snapped;

    public void SnapPlayer()
    {
        if (snapped || !isSnapping || snapPoint == null) return;
        snapped = true;
        PlayerController.SetSnap(snapPoint, snapTimer);
    }

    public void Initialize()
    {
        snapTimer = SnapSeconds;
        snapped = false;
    }

    public void ResetSnap() => snapped = false;
}

/// <summary>Shared pacing of storages and drop points while a carrier stays inside.</summary>
internal static class Pacing
{
    /// <summary>True when a hand-over is due now; <paramref name="timer"/> is the station's countdown.</summary>
    public static bool Due(MovementCategory category, ref float timer, float iterationTime, bool occupied)
    {
        switch (category)
        {
            case MovementCategory.TimerBased:
                if (timer <= 0f)
                {
                    timer = iterationTime;
                    return true;
                }
                timer -= Veltrax.Engine.Timing.Clock.FixedDeltaTime;
                return false;
            case MovementCategory.Whole:
                return true;
            case MovementCategory.OneByOne:
                return !occupied;
            default:
                throw new ArgumentOutOfRangeException(nameof(category), category, "not a hand-over pacing");
        }
    }

    /// <summary>Flies an item by the station's path; any other path value is refused.</summary>
    public static void Fly(MovementType path, Transform item, Vector3 to, Transform? holder, float time, Action? onComplete, bool local, float height)
    {
        switch (path)
        {
            case MovementType.Linear: AddOns.Extensions.LinearMove(item, to, holder, time, 0f, onComplete, local, height); break;
            case MovementType.Bezier: AddOns.Extensions.BezierMove(item, to, holder, time, 0f, onComplete, local, height); break;
            case MovementType.LandedBezier: AddOns.Extensions.LandedBezier(item, to, holder, time, 0f, onComplete, local, height); break;
            default: throw new ArgumentOutOfRangeException(nameof(path), path, "not a flight path");
        }
    }
}
