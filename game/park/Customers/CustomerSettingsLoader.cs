using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// Reads the customer tuning (assets/park/customers.json) once per process and checks it: a gap above 0 (a spawn
/// a frame would flood the gates), a budget of −1 or more, room for at least one customer, a walk above 0 and a
/// move distance above 0 (it is also how close counts as arrived), a radius within the walkers' reach, a serving time
/// of 0 or more.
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
            gapSeconds = Positive(root, "gapSeconds"),
            spawnCount = root.Int("spawnCount"),
            maxCustomers = root.Int("maxCustomers"),
            walkSpeed = Positive(root, "walkSpeed"),
            moveDistance = Positive(root, "moveDistance"),
            radius = Positive(root, "radius"),
            shopServeSeconds = root.Float("shopServeSeconds"),
        };
        if (s.spawnCount < -1) throw root["spawnCount"].Error($"{s.spawnCount}: -1 (for ever) or a count of 0 or more");
        if (s.maxCustomers < 1 || s.maxCustomers > 1000) throw root["maxCustomers"].Error($"{s.maxCustomers} must be 1 to 1000");
        if (s.radius > Veltrax.Engine.Navigation.NavigationArea.BucketSize / 2f)
            throw root["radius"].Error($"{s.radius} is more than half of {Veltrax.Engine.Navigation.NavigationArea.BucketSize}, the walkers' reach");
        if (s.shopServeSeconds < 0f) throw root["shopServeSeconds"].Error($"{s.shopServeSeconds} must not be below 0");
        return s;
    }

    static float Positive(DataNode root, string name)
    {
        float v = root.Float(name);
        return v > 0f ? v : throw root[name].Error($"{v} must be above 0");
    }
}
