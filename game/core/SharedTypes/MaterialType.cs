/// <summary>Racer colours; the four racers of a race each hold a different one.</summary>
public enum MaterialType
{
    Yellow = 0,
    Red = 1,
    Green = 2,
    Blue = 3,
}
