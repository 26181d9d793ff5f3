using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>A segment template whose copies are built in code by one of the segment families.</summary>
internal sealed class BuiltSegment : CourseSegmentTemplate
{
    readonly Func<SegmentBuilder, SceneObject> build;
    readonly CourseLayout layout;
    readonly float defaultLength;
    readonly ObstacleType type;

    public BuiltSegment(ObstacleType type, CourseLayout layout, float defaultLength, Func<SegmentBuilder, SceneObject> build)
        : base(type.ToString())
    {
        this.type = type;
        this.layout = layout;
        this.defaultLength = defaultLength;
        this.build = build;
    }

    public override SceneObject Create(Vector3 position)
    {
        // Every field of every piece is set before anything is created.
        using var batch = Veltrax.Engine.Runtime.BeginCreationBatch();
        return build(new SegmentBuilder(type, position, layout, defaultLength));
    }
}
