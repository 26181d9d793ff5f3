/// <summary>A unit direction picked in data; turned into a vector by the shared helpers.</summary>
public enum Vector3Type
{
    None = 0,
    Forward = 1,
    Back = 2,
    Right = 3,
    Left = 4,
}
