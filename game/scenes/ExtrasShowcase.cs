using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.SceneBuilders.Course;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scenes that put one of the race's smaller features on screen by itself, for checking its look
/// (start one with --scene N): the finish crowd cheering.
/// </summary>
public static class ExtrasShowcase
{
    public const int Crowd = 80;

    public static void Register()
    {
        Scenes.Register(Crowd, "Crowd showcase", BuildCrowd);
    }

    public static bool Has(int scene) => scene == Crowd;

    /// <summary>The finish segment seen from the road, looking at its stand and the three cheering groups.</summary>
    static void BuildCrowd()
    {
        SceneLighting.ResetToDefaults();
        CoreServices.CreateIn();
        var layout = CourseLayout.Shared;
        using (Runtime.BeginCreationBatch())
        {
            foreach (var template in CourseTemplates.All(layout))
                if (template.Name == nameof(ObstacleType.FinishPoint)) template.Create(Vector3.Zero);
        }
        float standX = layout.width * 0.5f + 4f;
        SceneBuilding.AddMainCamera(new Vector3(standX - 9f, 3.2f, 6f), new Vector3(standX, 2.2f, 16f), 55f);
    }
}
