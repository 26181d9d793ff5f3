using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A course segment template: builds a fresh copy of one piece of course at a world position, unrotated. Its
/// <see cref="Name"/> is the <see cref="ObstacleType"/> member name the level records use for it.
/// </summary>
public abstract class CourseSegmentTemplate
{
    protected CourseSegmentTemplate(string name) => Name = name;

    public string Name { get; }

    /// <summary>A new root object holding the whole segment; its <see cref="LevelGeneratorHelper"/> is on it or below.</summary>
    public abstract SceneObject Create(Vector3 position);

    public override string ToString() => Name;
}
