using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// Art that an obstacle makes copies of when it reacts (a broken wall, a pop effect): each call to
/// <see cref="Instantiate"/> builds a fresh object tree, created at once.
/// </summary>
public sealed class ArtTemplate
{
    readonly Func<SceneObject> build;

    public ArtTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A new copy at a world position and rotation, with no parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation)
    {
        SceneObject copy;
        // Every field of every part is set before any of them is created.
        using (Veltrax.Engine.Runtime.BeginCreationBatch())
        {
            copy = build();
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        return copy;
    }

    public override string ToString() => Name;
}
