/// <summary>The vehicle kinds a racer can turn into. Racers, the vehicle bar, upgrades, vehicle data and park ride zones are keyed by it; member names double as preference keys.</summary>
public enum VehicleType
{
    Human = 0,
    Car = 1,
    Bicycle = 2,
    Boat = 3,
    Helicopter = 4,
    Glider = 5,
    Drill = 6,
    KayakBoat = 7,
    Bulldozer = 8,
    SpikesCar = 9,
    SnowBike = 10,
    Roller = 11,
    FireTruck = 12,
    MonsterTruck = 13,
    Submarine = 14,
    HoverBoard = 15,
}
