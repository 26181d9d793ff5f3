namespace Veltrax.Engine.Platform;

/// <summary>Facts about the running application. Placeholder until the full set lands.</summary>
public static class AppInfo
{
    public static int ScreenWidth { get; set; } = 540;
    public static int ScreenHeight { get; set; } = 960;
}
