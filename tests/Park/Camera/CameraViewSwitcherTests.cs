/*
 * Moves a walker to either side of a view zone at the origin, fires the zone's trigger calls by
 * hand and reads which camera view results. The zone is set to switch to the right view. The
 * current view is static state on CameraManager, and the constructor builds a new rig for each
 * test before the zone is used.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>A view zone switches by the side the player comes in and goes out (its forward is +z here).</summary>
public sealed class CameraViewSwitcherTests : EngineTestBase
{
    readonly CameraViewSwitcher zone;
    readonly SceneObject walker;

    public CameraViewSwitcherTests()
    {
        CameraRigFixture.Build(out _);
        zone = new SceneObject("Zone").AddComponent<CameraViewSwitcher>(z => z.switchToCameraViewType = CameraViewType.Right);
        walker = new SceneObject("Walker");
        Step(3);
    }

    /// <summary>
    /// The position is set before the trigger fires, so the zone sees the walker on the wanted
    /// side. The x of 0.5 keeps the walker off the axis: about 14 degrees from forward at z = 2 and
    /// 166 at z = -2.
    /// </summary>
    void Enter(float z) { walker.Transform.Position = new Vector3(0.5f, 0f, z); zone.TriggerEnter(walker); }
    void Exit(float z) { walker.Transform.Position = new Vector3(0.5f, 0f, z); zone.TriggerExit(walker); }

    /// <summary>
    /// In these rows the exit side decides: leaving at z = 2 gives Right and leaving at z = -2
    /// gives Forward, whichever side the walker came in by.
    /// </summary>
    public static TheoryData<string, float, float, CameraViewType> Crossings => new()
    {
        { "forwards: in behind, out in front", -2f, 2f, CameraViewType.Right },
        { "turned round inside: in behind, out behind", -2f, -2f, CameraViewType.Forward },
        { "backwards from the front, first time", 2f, -2f, CameraViewType.Forward },
        { "in at the front, out in front", 2f, 2f, CameraViewType.Right },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_crossing_leaves_the_view_by_its_sides(string what, float enterZ, float exitZ, CameraViewType expected)
    {
        Enter(enterZ);
        Exit(exitZ);
        Assert.True(expected == CameraManager.CurrentCameraType, what);
    }

    [Fact]
    public void Crossing_back_returns_to_the_view_recorded_on_the_way_in()
    {
        // Starting from Left tells a return to the recorded view apart from a plain fall back to
        // Forward.
        CameraManager.SwitchToCamera(CameraViewType.Left);
        Enter(-2f);
        Exit(2f);
        Assert.Equal(CameraViewType.Right, CameraManager.CurrentCameraType);
        Enter(2f);
        Exit(-2f);
        Assert.Equal(CameraViewType.Left, CameraManager.CurrentCameraType);
    }

    [Fact]
    public void The_first_zone_entered_from_the_front_switches_to_forward_unless_the_view_already_is()
    {
        // Left is set first because a switch to Forward would not show if the view were already
        // there. No exit follows, so the entry alone must switch.
        CameraManager.SwitchToCamera(CameraViewType.Left);
        Enter(2f);
        Assert.Equal(CameraViewType.Forward, CameraManager.CurrentCameraType);
    }

    /// <summary>
    /// The angle is unsigned and measured from +z, so (2, 0, -2) is 90 + 45 = 135. A walker exactly
    /// on the zone has no direction and must give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 3f, 0f)]
    [InlineData(0f, 0f, -3f, 180f)]
    [InlineData(3f, 0f, 0f, 90f)]
    [InlineData(2f, 0f, -2f, 135f)]
    public void The_contact_angle_runs_from_the_zones_forward(float x, float y, float z, float degrees)
    {
        walker.Transform.Position = new Vector3(x, y, z);
        Assert.Equal(degrees, zone.ContactAngle(walker.Transform), 3);
    }
}
