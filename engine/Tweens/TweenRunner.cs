namespace Veltrax.Engine.Tweens;

/// <summary>Advances every live tween once per frame.</summary>
internal static class TweenRunner
{
    public static void Tick() { }
    public static void Clear() { }
}
