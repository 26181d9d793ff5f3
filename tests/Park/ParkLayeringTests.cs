using Veltrax.Game;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Park;

/// <summary>
/// The park's lower folders know nothing of the ones above them: the data and its save file, and the progression
/// graph, name no type of the pads, the HUD or the camera rig, in their signatures or in their methods' code.
/// </summary>
public sealed class ParkLayeringTests
{
    static readonly string[] Above = ["Veltrax.Game.Park.Pads", "Veltrax.Game.Park.Hud", "Veltrax.Game.Park.CameraRig"];

    public static TheoryData<string, string> Lower => new()
    {
        { "game/park/Data and Save", "Veltrax.Game.Park.Data" },
        { "game/park/graph", "Vornic.GT" },
    };

    [Theory]
    [MemberData(nameof(Lower))]
    public void A_lower_park_folder_uses_no_pad_hud_or_camera_type(string folder, string own)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        int scanned = 0;
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (!In(type, own)) continue;
            scanned++;
            foreach (var used in TypeReferences.Of(type))
                foreach (var above in Above)
                    if (In(used, above)) found.Add($"{type.FullName} uses {used.FullName}");
        }
        Assert.True(scanned > 0, folder + ": no type found in " + own);
        Assert.True(found.Count == 0, folder + " reaches up into the pads, the HUD or the camera:\n  " + string.Join("\n  ", found));
    }

    static bool In(Type type, string root)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        var ns = type.Namespace ?? "";
        return ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);
    }
}
