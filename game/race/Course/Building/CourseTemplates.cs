/*
 * Gathers the templates of the six segment families and the finish into one list for a given
 * layout.
 */
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>Every course segment template, one per obstacle type, named by the type's member name.</summary>
public static class CourseTemplates
{
    public static List<CourseSegmentTemplate> All(CourseLayout layout)
    {
        var list = new List<CourseSegmentTemplate>();
        // AddRange reads each family's sequence to the end here, but a segment's objects are built
        // only when its template's Create is called.
        list.AddRange(RoadSegments.Templates(layout));
        list.AddRange(ClimbSegments.Templates(layout));
        list.AddRange(BreakableSegments.Templates(layout));
        list.AddRange(WaterSegments.Templates(layout));
        list.AddRange(DropSegments.Templates(layout));
        list.AddRange(HazardSegments.Templates(layout));
        list.Add(FinishSegment.Template(layout));
        return list;
    }
}
