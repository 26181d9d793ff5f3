using Veltrax.Engine.Animation;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>Picks a random idle variant ("IdleIndex") at creation and whenever the character comes to rest.</summary>
public sealed class CharacterIdleHandler : Component
{
    public static readonly int IdleIndex = AnimatorIds.Of("IdleIndex");

    /// <summary>Number of idle variants; 0 leaves "IdleIndex" alone.</summary>
    public byte maximumIdleAnims = 2;

    Animator? _animator;

    protected override void OnCreate()
    {
        _animator = SceneObject.GetComponent<Animator>();
        IdleComplete();
    }

    public void IdleComplete()
    {
        if (maximumIdleAnims == 0 || _animator == null) return;
        _animator.SetFloat(IdleIndex, Rng.Range(0, maximumIdleAnims));
    }
}
