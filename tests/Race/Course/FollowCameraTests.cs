/*
 * Drives a CameraController by hand against a bare target transform and checks where it ends up.
 * Make supplies the same offsets and smoothness to each test; CameraZoomOffset changes the zoom by
 * one step per call, and Step runs the frame in which the camera moves. The expected values are
 * worked out from the offsets, so changing those in Make means revisiting the numbers in the
 * tests.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race.Course;

/// <summary>The follow camera: fixed offset, zoom-out at speed, height smoothing on snow.</summary>
public sealed class FollowCameraTests : EngineTestBase
{
    static (CameraController Camera, Transform Target) Make()
    {
        var target = new SceneObject("Target").Transform;
        var camera = new SceneObject("Camera").AddComponent<CameraController>(c =>
        {
            c.offset = new Vector3(0f, 6f, -10f);
            c.zoomOutToOffset = new Vector3(0f, 2f, -4f);
            c.smoothness = 0.75f;
        });
        camera.target = target;
        return (camera, target);
    }

    [Fact]
    public void WithoutATargetTheCameraStandsStill()
    {
        var (camera, _) = Make();
        camera.target = null;
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        var rotation = camera.Transform.Rotation;
        Step(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void TheCameraKeepsItsOffsetLateInTheFrame()
    {
        var (camera, target) = Make();
        target.Position = new Vector3(2f, 1f, 40f);
        Step();
        // Target (2, 1, 40) plus offset (0, 6, -10), with no zoom yet.
        Assert.Equal(new Vector3(2f, 7f, 30f), camera.Transform.Position);
    }

    [Fact]
    public void ZoomOutClosesAFixedShareOfTheGapEachPhysicsStep()
    {
        var (camera, _) = Make();
        // With a fixed step of 0.02 s, for example, the share would be 0.035.
        float share = Math.Clamp(Clock.FixedDeltaTime * 1.75f, 0f, 1f);

        camera.CameraZoomOffset(true, 1.75f);
        Assert.Equal(new Vector3(0f, 2f, -4f) * share, camera._zoomingOffset);
        camera.CameraZoomOffset(true, 1.75f);
        // Each call leaves (1 - share) of the remaining gap, so two calls leave its square.
        Assert.Equal(new Vector3(0f, 2f, -4f) * (1f - (1f - share) * (1f - share)), camera._zoomingOffset, new Vec3Close());

        // The gap shrinks by a fraction per call, so many calls and a tolerance are used to test
        // the return to zero.
        for (int i = 0; i < 2000; i++) camera.CameraZoomOffset(false, 6f * 0.3f);
        Assert.Equal(Vector3.Zero, camera._zoomingOffset, new Vec3Close());
    }

    [Fact]
    public void OnSnowTheZoomHoldsAndTheHeightIsSmoothed()
    {
        var (camera, target) = Make();
        // Zooms before snow smoothing is switched on, so that the held offset is not zero and a
        // later change would show.
        camera.CameraZoomOffset(true, 1.75f);
        var held = camera._zoomingOffset;
        Step();
        camera.canYSmooth = true;

        camera.CameraZoomOffset(true, 1.75f);
        Assert.Equal(held, camera._zoomingOffset);

        float before = camera.Transform.Position.Y;
        target.Position = new Vector3(0f, 4f, 10f);
        Step();
        float desired = 4f + 6f + held.Y;
        // Smoothness 0.75 leaves a quarter of the gap to close per step. The target rises by 4, so
        // the camera rises by 1, while z follows at once.
        Assert.Equal(before + (desired - before) * 0.25f, camera.Transform.Position.Y, 4);
        Assert.Equal(10f - 10f + held.Z, camera.Transform.Position.Z, 4);
    }

    sealed class Vec3Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// A constant hash keeps values that are equal within the tolerance from getting different
        /// hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
