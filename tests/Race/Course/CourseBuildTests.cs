/*
 * Checks how the generator lays out, rebuilds and reports a course made from the small segments of
 * CourseTestWorld. Creating that world already leaves the course built, so most tests only read
 * the children of the course transform afterwards. The rebuild and label tests also advance
 * Runtime, because old segments go and the label refreshes later than the build itself.
 * Debugger.OutputOverride and LevelFlowUi.Hooks are static, so Dispose clears both before the base
 * class cleans up.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using AddOns;

namespace Veltrax.Tests.Race.Course;

/// <summary>How the course is put together from the chosen record, and rebuilt.</summary>
public sealed class CourseBuildTests : EngineTestBase
{
    public CourseBuildTests() => Debugger.OutputOverride = true;

    public override void Dispose()
    {
        Debugger.OutputOverride = null;
        LevelFlowUi.Hooks = null;
        base.Dispose();
    }

    /// <summary>
    /// Searches the children because a test segment carries its helper on "Body", one level below
    /// the root.
    /// </summary>
    static Vector3 EndOf(Transform segment) => segment.SceneObject.GetComponentInChildren<LevelGeneratorHelper>()!.endPoint!.Position;

    [Fact]
    public void EachSegmentStartsAtTheEndOfThePreviousOne()
    {
        var world = new CourseTestWorld(CourseTestWorld.Set(3));
        var course = world.Course.Transform;

        Assert.Equal(4, course.ChildCount);
        Assert.Equal(["Road", "Stairs", "Road", "FinishPoint"], Enumerable.Range(0, 4).Select(i => course.GetChild(i).SceneObject.Name));
        Assert.Equal(Vector3.Zero, course.GetChild(0).Position);
        for (int k = 0; k + 1 < course.ChildCount; k++)
        {
            Assert.Equal(EndOf(course.GetChild(k)), course.GetChild(k + 1).Position);
            Assert.Equal(Quaternion.Identity, course.GetChild(k + 1).Rotation);
        }
        // The stairs lift everything after them.
        Assert.Equal(new Vector3(0f, 3f, 40f), course.GetChild(3).Position);
        // The record names Road twice; each use must create its own object.
        Assert.NotSame(course.GetChild(0).SceneObject, course.GetChild(2).SceneObject);
    }

    [Fact]
    public void TheStartAndFinishMarkersComeFromTheFirstAndLastSegments()
    {
        var world = new CourseTestWorld(CourseTestWorld.Set(3));
        var course = world.Course;

        // Every test segment has both race markers, so the coordinates show which segment was
        // read: the first gives z 1, the last 40 + 30 - 1 = 69.
        Assert.Equal(new Vector3(0f, 0f, 1f), course.startPoint!.Position);
        Assert.Equal(new Vector3(0f, 3f, 69f), course.finishPoint!.Position);
        Assert.Same(course.startPoint, world.Level!._startPoint);
        Assert.Same(course.finishPoint, world.Level._finishPoint);
    }

    [Fact]
    public void ARebuildReplacesTheCourseAtTheEndOfTheFrame()
    {
        var world = new CourseTestWorld(CourseTestWorld.Set(3));
        var course = world.Course;
        var oldFirst = course.Transform.GetChild(0).SceneObject;
        var oldStart = course.startPoint;

        world.Generator.GenerateLevelSoBasedAtOnce();

        // Within the frame the old segments are still there, in front of the new ones.
        Assert.Equal(8, course.Transform.ChildCount);
        // The start is taken from the first child, still an old segment, while the finish already
        // comes from child 7, the last new one. Its marker sits under "Body", hence two parents up
        // to the segment root.
        Assert.Same(oldStart, course.startPoint);
        Assert.Same(course.Transform.GetChild(7).SceneObject, course.finishPoint!.SceneObject.Transform.Parent!.Parent!.SceneObject);

        Runtime.Tick(0.02f);

        Assert.False(oldFirst.IsAlive);
        Assert.Equal(4, course.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(course.Transform.GetChild(i).SceneObject.IsAlive));
    }

    [Fact]
    public void ARecordNamingAMissingSegmentLeavesItOut()
    {
        var set = CourseTestWorld.Set(3);
        // The templates have no Balloon. It goes into each record so that the result does not
        // depend on which one is chosen: five names, four segments.
        foreach (var r in set) r.level.platforms.Insert(1, ObstacleType.Balloon);

        var world = new CourseTestWorld(set);

        Assert.Equal(4, world.Course.Transform.ChildCount);
        Assert.Contains(Log, l => l.Text.Contains("Balloon"));
    }

    sealed class LabelCounter : ILevelFlowUi
    {
        public int LevelTextUpdates;
        public void UpdateLevelText() => LevelTextUpdates++;
        public IProgressIcon? PlayerIcon => null;
        public IProgressIcon? AiIcon(int index) => null;
        public float LevelStartTime => 0f;
        public int TrophyImageIndex { set { } }
        public void StartRunning(bool running) { }
        public void OpenVehicleProgression() { }
    }

    [Fact]
    public void TheLevelLabelIsRefreshedATenthOfASecondAfterTheBuild()
    {
        var ui = new LabelCounter();
        LevelFlowUi.Hooks = ui;
        new CourseTestWorld(CourseTestWorld.Set(3));

        // One step reaches 0.02 s, short of the tenth; the further 0.1 s brings the total to about
        // 0.12 s.
        Runtime.Tick(0.02f);
        Assert.Equal(0, ui.LevelTextUpdates);
        RunFor(0.1f, 0.02f);
        Assert.Equal(1, ui.LevelTextUpdates);
    }
}
