namespace Veltrax.Game.Race;

/// <summary>Member names of <see cref="VehicleType"/>, cached so lookups on hot paths do not allocate.</summary>
public static class VehicleKeys
{
    static readonly string[] names = Enum.GetNames<VehicleType>();

    public static string Of(VehicleType type) => names[(int)type];
}
