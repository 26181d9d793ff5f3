using Veltrax.Engine.Scene;

namespace AddOns.SimpleTweens;

/// <summary>What every frame-driven tween holds: its target and how far along it is.</summary>
[Serializable]
public class CustomTween
{
    public Transform transform;

    /// <summary>Duration in seconds.</summary>
    public float timer;

    /// <summary>Progress from 0 to 1.</summary>
    public float timerT;

    public CustomTween(Transform transform) => this.transform = transform;
}
