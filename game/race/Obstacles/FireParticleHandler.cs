using Veltrax.Engine.Particles;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Marks the flames a fire truck's water puts out; holds their particle systems.</summary>
public sealed class FireParticleHandler : Component
{
    /// <summary>Left empty, it is filled with every emitter on this object and below when created.</summary>
    public ParticleEmitter[] fireParticles = [];

    protected override void OnCreate()
    {
        if (fireParticles.Length > 0) return;
        var found = new List<ParticleEmitter>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        fireParticles = found.ToArray();
    }
}
