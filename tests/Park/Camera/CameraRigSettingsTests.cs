/*
 * Checks the shipped rig file in two ways: that its views have the intended geometry, and that the
 * reader refuses it once a single field is spoilt. Each refusal case parses a new copy of the
 * shipped JSON, applies one edit, turns the tree back into text and loads that. The other fields
 * therefore stay valid, and the message can only be about the edit.
 */
using System.Text.Json.Nodes;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>The shipped rig file and the rules its reader holds it to, each failing with the file and field.</summary>
public sealed class CameraRigSettingsTests
{
    const string File = CameraRigSettings.AssetPath;

    /// <summary>
    /// Parses anew on each call, so one case's edit can't leak into the next. Comments are skipped
    /// because the parser rejects them by default.
    /// </summary>
    static JsonNode Shipped() => JsonNode.Parse(GameAssets.ReadText(File), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    [Fact]
    public void The_shipped_rig_has_mirrored_side_views_and_a_forward_view_looking_down_about_fifty_degrees()
    {
        var s = CameraRigSettings.Load(GameAssets.ReadText(File), File);
        // Mirroring across the forward axis turns an angle a into 360 - a, so 90 on the right
        // pairs with 270 on the left, and flips the sign of the sideways aim offset.
        Assert.Equal(360 - s.right.rotateAroundAngle, s.left.rotateAroundAngle);
        Assert.Equal(-s.right.lookAtOffset.X, s.left.lookAtOffset.X);
        // cameraHeight is a percentage of the span between the orbits, hence the 0.01: a value of
        // 50 gives half the span.
        float height = (s.topOrbitHeight - s.bottomOrbitHeight) * s.forward.cameraHeight * 0.01f;
        // The pitch is the angle whose tangent is height over horizontal distance. Equal height
        // and distance give 45 degrees, the lowest pitch accepted.
        float pitch = MathF.Atan2(height, s.forward.rotateAroundRadius + s.forward.lookAtOffset.Z) * 180f / MathF.PI;
        Assert.InRange(pitch, 45f, 55f);
    }

    /// <summary>
    /// Each row holds a label, an edit and a fragment of the expected message. Some fragments quote
    /// shipped values, such as the top orbit's 40, so retuning the file can mean changing a row.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Broken => new()
    {
        { "orbit heights upside down", j => j["orbitHeights"]!["bottom"] = 50, "orbitHeights.top: 40 must be above the bottom orbit (50)" },
        { "missing view", j => j["cameras"]!.AsObject().Remove("leftFocus"), "cameras: has no 'leftFocus'" },
        { "radius of nothing", j => j["cameras"]!["right"]!["rotateAroundRadius"] = 0, "cameras.right.rotateAroundRadius: 0 must be above 0" },
        { "height past the top", j => j["cameras"]!["forward"]!["cameraHeight"] = 140, "cameras.forward.cameraHeight: 140 is not a share" },
        { "angle past a turn", j => j["cameras"]!["left"]!["rotateAroundAngle"] = 400, "cameras.left.rotateAroundAngle: 400 is not within 0..360" },
        { "unknown style", j => j["camSideRotationBlend"]!["style"] = "Wobble", "camSideRotationBlend.style: 'Wobble' is not one of" },
        { "custom blend without its curve", j => j["camFocusTransitionBlend"]!["style"] = "Custom", "camFocusTransitionBlend: a Custom blend needs its curve" },
        { "negative blend time", j => j["camSideRotationBlend"]!["time"] = -1, "camSideRotationBlend.time: must be from 0 to 30, not -1" },
        { "no hold", j => j["transitionCamProperty"]!["stayTime"] = 0, "transitionCamProperty.stayTime: must be from 0.01 to 30, not 0" },
        { "blend of an age", j => j["camFocusTransitionBlend"]!["time"] = 1e30, "camFocusTransitionBlend.time: must be from 0 to 30" },
        { "radius past the park", j => j["cameras"]!["forward"]!["rotateAroundRadius"] = 1e30, "cameras.forward.rotateAroundRadius: must be from -200 to 200" },
        { "orbit in the sky", j => j["orbitHeights"]!["top"] = 1e30, "orbitHeights.top: must be from -200 to 200" },
        { "aim far away", j => j["cameras"]!["forward"]!["lookAtOffset"] = new JsonArray(0, 0, 1e7), "cameras.forward.lookAtOffset: holds 10000000; each of x, y, z is from -200 to 200" },
        { "shake for ever", j => j["cameraShakeProperty"]!["time"] = 1e30, "cameraShakeProperty.time: must be from 0.01 to 30" },
        { "focus move of hours", j => j["transitionCamProperty"]!["distanceUnitTime"] = 100, "transitionCamProperty.distanceUnitTime: must be from 0 to 1, not 100" },
        { "misspelt field", j => j["cameras"]!["forward"]!["fieldOfView"] = 40, "cameras.forward.fieldOfView: is not a field this file has" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_rig_file_is_refused_naming_the_field(string what, Action<JsonNode> breakIt, string expected)
    {
        var json = Shipped();
        breakIt(json);
        var e = Assert.Throws<DataFileException>(() => CameraRigSettings.Load(json.ToJsonString(), File));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
