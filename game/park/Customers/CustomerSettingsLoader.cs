using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// Reads the customer tuning (assets/park/customers.json) once per process and checks it: a gap of at least
/// 0.05 s (a spawn a frame would flood the gates), a budget of −1 or more, room for 1 to 1000 customers, a walk
/// no faster than 10 units a second and a move distance above 0 (it is also how close counts as arrived), a
/// radius within the walkers' reach, a serving time of 0 to 60 s.
/// </summary>
public static class CustomerSettingsLoader
{
    public const string AssetPath = "park/customers.json";

    [ProcessWide("content read once")]
    static CustomerSettings? shared;

    public static CustomerSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static CustomerSettings Load(string json, string file) => DataFile.Read(file, json, Read);

    static CustomerSettings Read(DataNode root)
    {
        var s = new CustomerSettings
        {
            gapSeconds = root.Float("gapSeconds", 0.05f, 600f),
            spawnCount = root.Int("spawnCount", -1, 1_000_000),
            maxCustomers = root.Int("maxCustomers", 1, 1000),
            // A customer faster than a running player overshoots its points and never stands at a queue's head.
            walkSpeed = root.Float("walkSpeed", 0.1f, 10f),
            moveDistance = root.Float("moveDistance", 0.01f, 5f),
            radius = Positive(root, "radius"),
            shopServeSeconds = root.Float("shopServeSeconds", 0f, 60f),
        };
        if (s.radius > Veltrax.Engine.Navigation.NavigationArea.BucketSize / 2f)
            throw root["radius"].Error($"{s.radius} is more than half of {Veltrax.Engine.Navigation.NavigationArea.BucketSize}, the walkers' reach");
        return s;
    }

    static float Positive(DataNode root, string name)
    {
        float v = root.Float(name);
        return v > 0f ? v : throw root[name].Error($"{v} must be above 0");
    }
}
