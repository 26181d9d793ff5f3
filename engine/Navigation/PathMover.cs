using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// Walks its object to a target object over a <see cref="NavigationArea"/>, at <see cref="Speed"/>. It plans a
/// path when it is given a new target, and again only when the target has moved at least
/// <see cref="MoveDistance"/> from where it was planned to (or the ground changed); it stops once it is within
/// <see cref="MoveDistance"/> of the target (horizontally). Walking keeps clear of the other walkers: a walker
/// overlapping another is pushed aside (walkers standing still are never pushed), onto walkable cells only.
/// Switch it off (Enabled false) to move the object by hand; switched on again it carries on from where it stands.
/// </summary>
public sealed class PathMover : Component, IUpdate
{
    readonly NavigationPath path = new();
    Transform? target;
    Vector3 plannedGoal;
    int plannedVersion;
    bool hasPlan, newTarget;
    int nextPoint;
    float retryTimer;
    float heldFor;
    NavigationArea? area;

    /// <summary>Walking speed, units per second.</summary>
    public float Speed = 3f;

    /// <summary>Re-plan threshold for a moving target, and how close counts as arrived.</summary>
    public float MoveDistance = 0.2f;

    /// <summary>How fast the walker turns to face its way, degrees per second (0: never turns).</summary>
    public float TurnSpeed = 540f;

    /// <summary>The walker's radius for keeping clear of others (at most half the area's bucket size).</summary>
    public float Radius = 0.3f;

    /// <summary>Seconds between tries when no path was found and nothing has changed.</summary>
    public float RetryInterval = 1f;

    /// <summary>Seconds of no headway before a walker held back by others gives up on the point or re-plans.</summary>
    public float HeldBackTime = 1f;

    /// <summary>The ground to walk on; the active area when left empty.</summary>
    public NavigationArea? Area
    {
        get => area ?? NavigationArea.Active;
        set => area = value;
    }

    /// <summary>The object walked to, or null.</summary>
    public Transform? Target
    {
        get => target;
        set
        {
            if (ReferenceEquals(target, value)) return;
            target = value;
            newTarget = value != null;
            Arrived = false;
            if (value == null) Stop();
        }
    }

    /// <summary>Walking to the target along a path.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>The last search for the current target found no way.</summary>
    public bool NoPath { get; private set; }

    /// <summary>Reached the target (within <see cref="MoveDistance"/>) since the target was last set or moved.</summary>
    public bool Arrived { get; private set; }

    /// <summary>The walk this frame, units per second (zero when standing).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The current way points (start to goal).</summary>
    public NavigationPath Path => path;

    /// <summary>Plans paths made, for tests and tuning.</summary>
    public int PlanCount { get; private set; }

    /// <summary>Forget the target's progress: the next frame plans again from here.</summary>
    public void Replan() => hasPlan = false;

    protected internal override void OnEnable()
    {
        // Moved by hand (a snap) or put somewhere else (a pooled walker reused) while off: plan again from here.
        // This is no new target, so a walker already close to its target does not set off.
        hasPlan = false;
        var a = Area;
        if (a != null && !a.WalkerList.Contains(this)) a.WalkerList.Add(this);
        area ??= a;
    }

    protected internal override void OnDisable()
    {
        area?.WalkerList.Remove(this);
        Velocity = Vector3.Zero;
    }

    public void OnUpdate() => Step(Clock.DeltaTime);

    /// <summary>One frame of walking (the mover's own update calls this).</summary>
    public void Step(float dt)
    {
        Velocity = Vector3.Zero;
        var a = Area;
        if (target == null || a == null || dt <= 0f) return;
        if (!SceneObject.Exists(target.SceneObject)) { Target = null; return; }

        var here = Transform.Position;
        var goal = target.Position;
        bool setOff = NeedsPlan(goal, a.Grid.Version, dt) && Plan(a, here, goal);
        if (!IsMoving) return;

        // A walker that has just set off walks one frame at least, so whoever waits for it to stop sees it move.
        if (!setOff && HorizontalDistance(here, goal) <= MoveDistance)
        {
            Arrive();
            return;
        }
        Walk(a, here, dt, setOff);
    }

    bool NeedsPlan(Vector3 goal, int version, float dt)
    {
        if (newTarget || !hasPlan || version != plannedVersion) return true;
        if (HorizontalDistance(goal, plannedGoal) >= MoveDistance)
        {
            if (!NoPath) return true;
            // No way to the last goal: try again now and then rather than every frame.
            retryTimer -= dt;
            return retryTimer <= 0f;
        }
        if (NoPath)
        {
            retryTimer -= dt;
            return retryTimer <= 0f;
        }
        return false;
    }

    /// <summary>Plans a way to the goal; true when this was for a new target.</summary>
    bool Plan(NavigationArea a, Vector3 here, Vector3 goal)
    {
        bool fresh = newTarget;
        newTarget = false;
        hasPlan = true;
        plannedGoal = goal;
        plannedVersion = a.Grid.Version;
        PlanCount++;
        NoPath = !a.Finder.FindPath(here, goal, path);
        if (NoPath)
        {
            retryTimer = RetryInterval;
            IsMoving = false;
            return false;
        }
        nextPoint = 1;
        heldFor = 0f;
        Arrived = false;
        IsMoving = fresh || HorizontalDistance(here, goal) > MoveDistance;
        if (!IsMoving) Arrived = true;
        return fresh;
    }

    void Walk(NavigationArea a, Vector3 here, float dt, bool setOff)
    {
        float step = Speed * dt;
        var position = here;
        // Pushed aside by others, the walker may be past the point it was heading for: cut to the next one once
        // the straight line there is clear (one point a frame keeps this cheap).
        if (nextPoint + 1 < path.Count && a.Finder.IsClearStretch(position, path[nextPoint + 1])) nextPoint++;
        while (step > 0f && nextPoint < path.Count)
        {
            var wayPoint = path[nextPoint] with { Y = position.Y };
            var toPoint = wayPoint - position;
            float distance = toPoint.Length();
            if (distance <= step)
            {
                position = wayPoint;
                step -= distance;
                nextPoint++;
            }
            else
            {
                position += toPoint / distance * step;
                step = 0f;
            }
        }
        // Way points used up short of the target (it moved a little, or others pushed us): head straight for it.
        if (step > 0f)
        {
            var rest = target!.Position - position;
            rest.Y = 0f;
            float shortOf = rest.Length() - MoveDistance * 0.5f;
            if (shortOf > 0f)
            {
                var next = position + rest / rest.Length() * MathF.Min(step, shortOf);
                if (a.Grid.IsWalkable(next)) position = next;
            }
        }
        position += KeepClear(a, position);
        position = StayOnGround(a.Grid, here, position);
        var moved = position - here;
        Transform.Position = position;
        Velocity = moved / dt;
        float left = HorizontalDistance(position, target!.Position);
        if (!setOff && nextPoint >= path.Count && left <= MoveDistance) Arrive();
        else WatchProgress(HorizontalDistance(here, target.Position) - left, dt, left);
        Face(moved, dt);
    }

    // Others standing in the way can hold a walker back for ever. Held for a second: close to its target, the
    // target is taken (it counts as arrived, standing as near as it can); farther off, it plans a way from here.
    void WatchProgress(float closedIn, float dt, float left)
    {
        if (closedIn >= 0.25f * Speed * dt)
        {
            heldFor = 0f;
            return;
        }
        heldFor += dt;
        if (heldFor < HeldBackTime) return;
        heldFor = 0f;
        if (left <= MoveDistance + 4f * Radius) Arrive();
        else hasPlan = false;
    }

    // Push out of overlaps with other walkers, half the overlap each frame, onto walkable ground only. Only the
    // nine buckets around the walker can hold one close enough to touch.
    Vector3 KeepClear(NavigationArea a, Vector3 position)
    {
        var push = Vector3.Zero;
        var walkers = a.WalkerList;
        var buckets = a.Buckets;
        buckets.CellOf(position, out int column, out int row);
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                var members = buckets.Members(column + dx, row + dz);
                for (int m = 0; m < members.Length; m++)
                {
                    var other = walkers[members[m]];
                    if (ReferenceEquals(other, this)) continue;
                    var offset = position - other.Transform.Position;
                    offset.Y = 0f;
                    float reach = Radius + other.Radius;
                    float d2 = offset.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    float d = MathF.Sqrt(d2);
                    // Exactly on top of each other: part along a fixed side so the two do not stay stuck.
                    var away = d > 1e-5f ? offset / d : (GetHashCode() < other.GetHashCode() ? Vector3.UnitX : -Vector3.UnitX);
                    push += away * ((reach - d) * 0.5f);
                }
            }
        }
        if (push == Vector3.Zero) return push;
        return a.Grid.IsWalkable(position + push) ? push : Vector3.Zero;
    }

    // Pushed off its path line, a walker heading for its next point can cut a blocked corner: slide along the
    // edge instead (keep whichever axis of the move stays walkable), or stand and plan again from here.
    Vector3 StayOnGround(NavigationGrid grid, Vector3 from, Vector3 to)
    {
        if (grid.IsWalkable(to)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (grid.IsWalkable(alongX)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (grid.IsWalkable(alongZ)) return alongZ;
        hasPlan = false;
        return from;
    }

    void Face(Vector3 moved, float dt)
    {
        moved.Y = 0f;
        if (TurnSpeed <= 0f || moved.LengthSquared() < 1e-8f) return;
        var wanted = MathEx.LookRotation(Vector3.Normalize(moved), Vector3.UnitY);
        var current = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * MathEx.Rad2Deg;
        float t = angle <= 1e-3f ? 1f : MathF.Min(1f, TurnSpeed * dt / angle);
        Transform.Rotation = Quaternion.Slerp(current, wanted, t);
    }

    void Arrive()
    {
        IsMoving = false;
        Arrived = true;
    }

    void Stop()
    {
        IsMoving = false;
        hasPlan = false;
        path.Clear();
    }

    static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
