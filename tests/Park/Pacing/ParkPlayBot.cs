using System.Globalization;
using System.Numerics;
using System.Text;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Pads;
using Veltrax.Tests.Park.Player;

namespace Veltrax.Tests.Park.Pacing;

/// <summary>
/// Plays the park scene by the stick at a newcomer's pace: it takes a second and a half to react to each new thing
/// to do, walks along the paths rather than across the lawns, and picks up a cash pile it passes. What it does is a
/// simple player's: the nearest pad it can pay in full, else the fullest pile when enough lies about for the
/// cheapest pad, else the ride's and then the gate's spot while nobody is hired there, else the fullest pile. It
/// notes the moments a player of a fresh profile feels: the first ride open, the first customer served, every pad
/// paid and how long it waited to be affordable, the first zone complete, and the longest stretch with nothing
/// affordable and nothing useful to do.
/// </summary>
public sealed class ParkPlayBot
{
    const float Frame = 1f / 60f;
    /// <summary>How often the bot looks round for a new goal; a player does not change their mind every frame.</summary>
    const float ThinkPeriod = 0.25f;
    /// <summary>Seconds a newcomer takes to react to a new thing to do.</summary>
    const float ReactionTime = 1.5f;
    /// <summary>A pile with cash this close to the player is picked up on the way.</summary>
    const float PileOnTheWay = 2.5f;

    readonly HeldStick stick = new();
    readonly List<string> paid = [];
    readonly Dictionary<Unlocker, float> shownAt = [];
    readonly PathRouter router = new(ParkLayoutLoader.Shared);
    Transform? target;
    List<Vector3> route = [];
    int routeIndex;
    float thinkTimer, reactTimer, nothingToDoSince = -1f;

    public float Clock { get; private set; }
    public float? FirstRideOpen { get; private set; }
    public float? FirstCustomerServed { get; private set; }
    public float? FirstZoneComplete { get; private set; }
    /// <summary>Seconds with no pad to pay, no cash to pick up and nobody to serve.</summary>
    public float IdleSeconds { get; private set; }
    /// <summary>The longest unbroken stretch with no pad to pay, no cash to pick up and nobody to serve (seconds).</summary>
    public float LongestIdleStretch { get; private set; }
    /// <summary>The longest a shown pad waited before the bot could pay it in full (seconds).</summary>
    public float LongestWaitForAPad { get; private set; }
    public IReadOnlyList<string> Paid => paid;

    /// <summary>Plays <paramref name="seconds"/> of game time, one engine frame at a time through <paramref name="step"/>.</summary>
    public void Play(float seconds, Action step)
    {
        var player = PlayerController.instance!;
        player.joystick = stick;
        for (float end = Clock + seconds; Clock < end; Clock += Frame)
        {
            Observe();
            if ((thinkTimer -= Frame) <= 0f)
            {
                thinkTimer = ThinkPeriod;
                var next = ChooseGoal(player.Transform.Position);
                if (next != target)
                {
                    // Something new to do: a moment to take it in, then the way there.
                    if (next != null && reactTimer <= 0f) reactTimer = ReactionTime;
                    target = next;
                    route = next != null ? router.Route(player.Transform.Position, next.Position) : [];
                    routeIndex = 0;
                }
            }
            reactTimer -= Frame;
            Steer(player);
            step();
        }
        if (nothingToDoSince >= 0f) LongestIdleStretch = MathF.Max(LongestIdleStretch, Clock - nothingToDoSince);
    }

    float nextMinute = 60f;

    void Observe()
    {
        if (Clock >= nextMinute)
        {
            nextMinute += 60f;
            var me = PlayerController.playerTransform?.Position ?? default;
            paid.Add(string.Format(CultureInfo.InvariantCulture, "{0,6:0.0} s  holding {1}, at ({2:0.0}, {3:0.0}), going to {4} at ({5:0.0}, {6:0.0})", Clock, DataManager.UserCash,
                me.X, me.Z, target?.Parent?.SceneObject.Name + "/" + target?.SceneObject.Name, target?.Position.X ?? 0f, target?.Position.Z ?? 0f));
        }
        var park = ParkManager.Instance;
        if (park == null) return;
        var car = park.GetRideHandler(VehicleType.Car);
        if (FirstRideOpen == null && car is { level: > 0 }) FirstRideOpen = Clock;
        if (FirstCustomerServed == null && car?.cashContainerHandler is { CashValue: > 0 }) FirstCustomerServed = Clock;
        if (FirstCustomerServed == null && car != null && car.level > 0 && car.cashContainerHandler == null) FirstCustomerServed = Clock;
        var shop = park.GetShopHandler(VehicleType.Car);
        var decor = park.GetDecorHandler(VehicleType.Car);
        if (FirstZoneComplete == null && car is { level: > 0 } && shop is { level: > 0 } && decor is { level: > 0 }) FirstZoneComplete = Clock;
    }

    Transform? ChooseGoal(Vector3 from)
    {
        Unlocker? pad = null;
        float padDistance = float.MaxValue;
        int cheapest = int.MaxValue;
        foreach (var unlocker in SceneGraph.FindAll<Unlocker>())
        {
            if (!unlocker.SceneObject.ActiveInHierarchy || !unlocker.PoppedUp || unlocker.RemainingAmount <= 0) continue;
            if (!shownAt.ContainsKey(unlocker)) shownAt[unlocker] = Clock;
            cheapest = Math.Min(cheapest, unlocker.RemainingAmount);
            if (unlocker.RemainingAmount > DataManager.UserCash) continue;
            float d = Vector3.Distance(from, unlocker.Transform.Position);
            if (d < padDistance) { pad = unlocker; padDistance = d; }
        }
        CashContainerHandler? pile = null, near = null;
        int lying = 0;
        foreach (var container in SceneGraph.FindAll<CashContainerHandler>())
        {
            if (!container.SceneObject.ActiveInHierarchy || container.CashValue <= 0) continue;
            lying += container.CashValue;
            if (pile == null || container.CashValue > pile.CashValue) pile = container;
            var d = container.Transform.Position - from;
            d.Y = 0f;
            if (d.Length() < PileOnTheWay) near = container;
        }
        bool somethingToDo = pad != null || pile != null;
        Transform? goal = null;
        if (near != null) goal = near.Transform;
        else if (pad != null)
        {
            if (target != pad.Transform)
            {
                float waited = Clock - shownAt[pad];
                LongestWaitForAPad = MathF.Max(LongestWaitForAPad, waited);
                paid.Add(string.Format(CultureInfo.InvariantCulture, "{0,6:0.0} s  {1} ({2}) for {3}, affordable {4:0.0} s after it showed",
                    Clock, pad.SceneObject.Name, pad.GetType().Name, pad.RemainingAmount, waited));
            }
            goal = pad.Transform;
        }
        // Enough lying about for the cheapest pad: go and pick it up before serving anyone else.
        else if (pile != null && DataManager.UserCash + lying >= cheapest) goal = pile.Transform;
        else
        {
            // Until a keeper or an operator is hired the player serves the head of the queue by standing at its spot.
            var park = ParkManager.Instance;
            if (park != null)
            {
                // The ride first: the customers it lets on pay it and make room for the gate's.
                foreach (var ride in park.Rides)
                    if (goal == null && ride.IsUnlocked && !ride.AiIsUnlocked && ride.waitingCustomer != null && ride.playerProcessingSpot is { } spot)
                        goal = spot.Transform;
                foreach (var gate in park.EntryGates)
                    if (goal == null && gate.IsUnlocked && !gate.AiIsUnlocked && gate.WaitingCustomer != null && gate.playerProcessingSpot is { } spot)
                        goal = spot.Transform;
            }
            if (goal != null) somethingToDo = true;
            else goal = pile?.Transform;
        }
        Track(somethingToDo);
        // Serving at a spot, or standing on a pad, the bot stays until it is done there.
        if (goal == null && target != null && target.SceneObject.ActiveInHierarchy && IsSpot(target)) goal = target;
        return goal;
    }

    static bool IsSpot(Transform t) => t.SceneObject.Name == "Processing Spot";

    void Track(bool somethingToDo)
    {
        if (somethingToDo)
        {
            if (nothingToDoSince >= 0f) LongestIdleStretch = MathF.Max(LongestIdleStretch, Clock - nothingToDoSince);
            nothingToDoSince = -1f;
            return;
        }
        IdleSeconds += ThinkPeriod;
        if (nothingToDoSince < 0f) nothingToDoSince = Clock;
    }

    Vector3 progressFrom;
    float progressTimer, sidestepTimer;

    void Steer(PlayerController player)
    {
        if (target == null || !target.SceneObject.ActiveInHierarchy || reactTimer > 0f || route.Count == 0) { stick.Hold(0f, 0f); return; }
        // The last point of the route is the goal itself, wherever it is now.
        var at = routeIndex >= route.Count - 1 ? target.Position : route[routeIndex];
        var to = at - player.Transform.Position;
        to.Y = 0f;
        if (to.Length() < (routeIndex >= route.Count - 1 ? 0.3f : 0.8f))
        {
            if (routeIndex < route.Count - 1) routeIndex++;
            else stick.Hold(0f, 0f);
            progressTimer = 0f;
            return;
        }
        // Walked into something (a stall across the path): step aside a moment, as a person walks round it.
        var here = player.Transform.Position;
        if ((progressTimer += Frame) > 0.75f)
        {
            if (Vector3.Distance(here, progressFrom) < 0.4f) sidestepTimer = 0.6f;
            progressFrom = here;
            progressTimer = 0f;
        }
        if (sidestepTimer > 0f)
        {
            sidestepTimer -= Frame;
            to = new Vector3(to.Z, 0f, -to.X);
        }
        // The stick is read in the camera's frame: turn the world direction back by the camera's heading.
        float a = player.mainCamera!.Transform.EulerAngles.Y * MathF.PI / 180f;
        var d = Vector3.Normalize(to);
        stick.Hold(d.X * MathF.Cos(a) - d.Z * MathF.Sin(a), d.X * MathF.Sin(a) + d.Z * MathF.Cos(a));
    }

    public string Report()
    {
        static string Time(float? t) => t is float s ? s.ToString("0.0 s", CultureInfo.InvariantCulture) : "not reached";
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"played {Clock:0} s: first ride open {Time(FirstRideOpen)}, first customer served {Time(FirstCustomerServed)}, first zone complete {Time(FirstZoneComplete)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"idle {IdleSeconds:0} s (longest stretch {LongestIdleStretch:0} s), longest wait for a pad {LongestWaitForAPad:0.0} s, cash now {DataManager.UserCash}");
        foreach (var line in paid) text.AppendLine(line);
        return text.ToString();
    }
}
