/// <summary>The two advertising networks.</summary>
public enum AdSdkType
{
    Applovin = 0,
    Admob = 1,
}
