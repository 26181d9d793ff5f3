using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>The course's parent object: every segment is a child of it, in course order.</summary>
public sealed class LevelHelper : Component
{
    public Transform? startPoint;
    public Transform? finishPoint;

    /// <summary>
    /// The start marker from the first child segment and the finish marker from the last. Right after a rebuild
    /// the first child is still the old course's (its removal is committed at the end of the frame), so the
    /// start marker is the old one until then; the progress bar notices and reads it again.
    /// </summary>
    public void SetStartandFinishPoints()
    {
        int count = Transform.ChildCount;
        if (count == 0)
        {
            startPoint = finishPoint = null;
            return;
        }
        startPoint = HelperUnder(Transform.GetChild(0))?.PlayerStartPoint();
        finishPoint = HelperUnder(Transform.GetChild(count - 1))?.PlayerEndPoint();
    }

    static LevelGeneratorHelper? HelperUnder(Transform segment)
        => segment.SceneObject.GetComponentInChildren<LevelGeneratorHelper>(includeInactive: true);
}
