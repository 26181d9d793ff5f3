namespace Veltrax.Engine.Input;

/// <summary>An on-screen stick as game code reads it: two axes from −1 to 1 (right and up positive).</summary>
public interface IJoystickControl
{
    float Horizontal { get; }
    float Vertical { get; }
}
