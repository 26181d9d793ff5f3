using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Gives a group of spectators one of three cheers, through their animator's "CheeringId" blend value.</summary>
public sealed class CrowdHandler : Component
{
    public const string CheeringParameter = "CheeringId";

    public enum CheeringType { First = 0, Second = 1, Third = 2 }

    public Animator? crowdAnimator;
    public CheeringType cheeringType;
    public float _animationId;

    protected override void OnStart()
    {
        _animationId = BlendValueOf(cheeringType);
        crowdAnimator?.SetFloat(CheeringParameter, _animationId);
    }

    /// <summary>0, 0.5 and 1 for the three cheers.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the three.</exception>
    public static float BlendValueOf(CheeringType type) => type switch
    {
        CheeringType.First => 0f,
        CheeringType.Second => 0.5f,
        CheeringType.Third => 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a cheer."),
    };

    /// <summary>The spectators' animator: one looping cheer state and the blend value between the three cheers.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Crowd");
        controller.AddFloat(CheeringParameter);
        var layer = controller.AddLayer("Base");
        layer.AddState("Cheer", 1f);
        layer.DefaultState = "Cheer";
        return controller;
    }
}
