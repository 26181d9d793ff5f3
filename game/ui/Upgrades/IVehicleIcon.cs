namespace Veltrax.Game.UI;

/// <summary>Something that can picture a vehicle: an upgrade slot's icon.</summary>
public interface IVehicleIcon
{
    void Show(VehicleType type);
}
