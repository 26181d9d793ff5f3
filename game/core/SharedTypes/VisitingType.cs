/// <summary>Kind of a park visiting point and of its queue.</summary>
public enum VisitingType
{
    Ride = 0,
    Shop = 1,
    Decor = 2,
}
