using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// One frame of a gate's or ride's processing of its head customer, shared by both: while someone works (a helper,
/// or the player on the spot) the mark shows and the ring fills as the timer runs down; when nobody works the
/// progress is lost. True when the timer has run out and the customer is to be processed now.
/// </summary>
internal static class ProcessingStep
{
    public static bool Run(bool working, ref float timer, float processTime, SceneObject? mark, ProcessingFill? fill, float deltaTime)
    {
        if (working)
        {
            if (mark != null && !mark.ActiveSelf) mark.SetActive(true);
            if (timer <= 0f) return true;
            if (fill != null) fill.fillAmount = processTime > 0f ? 1f - timer / processTime : 1f;
            timer -= deltaTime;
        }
        else if (mark != null && mark.ActiveSelf)
        {
            timer = processTime;
            mark.SetActive(false);
        }
        return false;
    }

    /// <summary>The customer has been processed: the ring empties and the mark goes.</summary>
    public static void Done(SceneObject? mark, ProcessingFill? fill)
    {
        if (fill != null) fill.fillAmount = 0f;
        mark?.SetActive(false);
    }
}
