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
/// Plays the park scene by the stick as a simple player would: walk to the nearest pad it can pay in full, else to the
/// fullest cash pile, else stand. It notes the moments a player of a fresh profile feels: the first ride open, the first
/// customer served, every pad paid and how long it waited to be affordable, the first zone complete, the time idle.
/// </summary>
public sealed class ParkPlayBot
{
    const float Frame = 1f / 60f;
    /// <summary>How often the bot looks round for a new goal; a player does not change their mind every frame.</summary>
    const float ThinkPeriod = 0.25f;

    readonly HeldStick stick = new();
    readonly List<string> paid = [];
    readonly Dictionary<Unlocker, float> shownAt = [];
    Component? goal;
    Transform? spotGoal;
    float thinkTimer;

    public float Clock { get; private set; }
    public float? FirstRideOpen { get; private set; }
    public float? FirstCustomerServed { get; private set; }
    public float? FirstZoneComplete { get; private set; }
    /// <summary>Seconds with no pad to pay and no cash to pick up.</summary>
    public float IdleSeconds { get; private set; }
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
                goal = next as Component;
                spotGoal = next as Transform;
            }
            Steer(player);
            step();
        }
    }

    float nextMinute = 60f;

    void Observe()
    {
        if (Clock >= nextMinute)
        {
            nextMinute += 60f;
            paid.Add(string.Format(CultureInfo.InvariantCulture, "{0,6:0.0} s  holding {1}, going to {2}", Clock, DataManager.UserCash,
                spotGoal?.SceneObject.Name ?? goal?.SceneObject.Name ?? "nothing"));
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

    object? ChooseGoal(Vector3 from)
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
        if (pad != null)
        {
            if (goal != pad)
            {
                float waited = Clock - shownAt[pad];
                LongestWaitForAPad = MathF.Max(LongestWaitForAPad, waited);
                paid.Add(string.Format(CultureInfo.InvariantCulture, "{0,6:0.0} s  {1} ({2}) for {3}, affordable {4:0.0} s after it showed",
                    Clock, pad.SceneObject.Name, pad.GetType().Name, pad.RemainingAmount, waited));
            }
            return pad;
        }
        CashContainerHandler? pile = null;
        int lying = 0;
        foreach (var container in SceneGraph.FindAll<CashContainerHandler>())
        {
            if (!container.SceneObject.ActiveInHierarchy || container.CashValue <= 0) continue;
            lying += container.CashValue;
            if (pile == null || container.CashValue > pile.CashValue) pile = container;
        }
        // Enough lying about for the cheapest pad: go and pick it up before serving anyone else.
        if (pile != null && DataManager.UserCash + lying >= cheapest) return pile;
        // Until a keeper or an operator is hired the player serves the head of the queue by standing at its spot.
        var park = ParkManager.Instance;
        if (park != null)
        {
            // The ride first: the customers it lets on pay it and make room for the gate's.
            foreach (var ride in park.Rides)
                if (ride.IsUnlocked && !ride.AiIsUnlocked && ride.waitingCustomer != null && ride.playerProcessingSpot is { } spot)
                    return spot.Transform;
            foreach (var gate in park.EntryGates)
                if (gate.IsUnlocked && !gate.AiIsUnlocked && gate.WaitingCustomer != null && gate.playerProcessingSpot is { } spot)
                    return spot.Transform;
        }
        if (pile == null) IdleSeconds += ThinkPeriod;
        return pile;
    }

    void Steer(PlayerController player)
    {
        var target = spotGoal ?? goal?.Transform;
        if (target == null || !target.SceneObject.ActiveInHierarchy) { stick.Hold(0f, 0f); return; }
        var to = target.Position - player.Transform.Position;
        to.Y = 0f;
        if (to.Length() < 0.3f) { stick.Hold(0f, 0f); return; }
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
        text.AppendLine(CultureInfo.InvariantCulture, $"idle {IdleSeconds:0} s, longest wait for a pad {LongestWaitForAPad:0.0} s, cash now {DataManager.UserCash}");
        foreach (var line in paid) text.AppendLine(line);
        return text.ToString();
    }
}
