namespace Veltrax.Game.Race;

/// <summary>
/// The moment some vehicles need after a switch before they act on obstacles (drill, spikes car, bulldozer,
/// monster truck, glider): how long it takes, whether it is over, and how far it has got.
/// </summary>
public sealed class VehicleTransformation
{
    /// <summary>Seconds the transformation takes.</summary>
    public float duration = 1f;

    /// <summary>False while the vehicle is still transforming.</summary>
    public bool initialized;

    /// <summary>Progress from 0 to 1; back to 0 when the transformation completes.</summary>
    public float timer;

    /// <summary>One physics step of transforming; nothing once it is over.</summary>
    public void Advance(float step)
    {
        if (initialized) return;
        timer += step / duration;
        if (timer < 1f) return;
        timer = 0f;
        initialized = true;
    }
}
