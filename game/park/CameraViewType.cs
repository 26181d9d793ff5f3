namespace Veltrax.Game.Park;

/// <summary>The park camera's views; <see cref="Transition"/> is the focus move's own and is never switched to.</summary>
public enum CameraViewType { Forward = 0, Right = 1, Left = 2, ForwardFocus = 3, RightFocus = 4, LeftFocus = 5, Transition = 6 }

/// <summary>How long a focus move takes: always the same, or in proportion to the distance the view travels.</summary>
public enum TransitionTimeType { ConstantTime = 0, DistanceBasedTime = 1 }

/// <summary>How a camera's top and bottom orbit radii follow its middle radius.</summary>
public enum RigRadiusAdjustType { None = 0, AutoAdjust = 1, AllSame = 2 }

/// <summary>Straight or rounded spline between a camera's orbits.</summary>
public enum HeightCurveType { Straight = 0, Curved = 1 }
