/*
 * Tells a scale tween from none; an unset value reads as None.
 */
namespace AddOns.SimpleTweens;

public enum TweenType
{
    None = 0,
    Scale = 1,
}
