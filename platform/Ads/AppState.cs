namespace Veltrax.Platform.Ads;

/// <summary>What the first network's app-state notifier reports when the app comes back or goes away.</summary>
public enum AppState
{
    Foreground = 0,
    Background = 1,
}
