/*
 * Covers a wall that a ready drill breaks, and the effect that scatters the broken pieces. The
 * wall tests build an obstacle with Wall, switch a racer with Become and report the contact by
 * hand, then check the hidden art, the disabled collider and the broken copy, which come and go
 * together on a break. Level completion is raised as an event to see the wall stand again. The
 * effect tests need no race: they build a fractured object with Broken and let simulated time act
 * on its pieces.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race.Obstacles;

public sealed class BreakableWallTests : ObstacleTestBase
{
    public BreakableWallTests() : base(VehicleType.Car, VehicleType.Drill) { }

    /// <summary>
    /// A copy with the effect but no pieces, which is enough to tell whether a wall made one. The
    /// delegate builds a new root each time it runs, so walls can share the template.
    /// </summary>
    static readonly ArtTemplate Broken = new("broken", () =>
    {
        var root = new SceneObject("broken");
        root.AddComponent<DestroyEffect>();
        return root;
    });

    ObstacleDestroyer Wall(SoundType sound = SoundType.RockBreak)
    {
        // Filled by the extra callback while the obstacle is being created, and handed to the
        // handler once the creation is over.
        SceneObject? art = null;
        var wall = Obstacle<ObstacleDestroyer>("Wall", new Vector3(0f, 1.2f, 40f), new Vector3(11f, 2.4f, 1.6f), d =>
        {
            d.fracturedArt = Broken;
            d.soundType = sound;
        }, extra: o => art = new SceneObject("Art", o.Transform));
        var destroyer = wall.GetComponent<ObstacleDestroyer>()!;
        destroyer.targetArt = art;
        return destroyer;
    }

    /// <summary>
    /// A missing copy, a copy without the effect and a parked effect all give false, since null
    /// does not match the pattern.
    /// </summary>
    static bool IsBroken(ObstacleDestroyer wall) => wall.BrokenCopy?.GetComponent<DestroyEffect>() is { Parked: false };

    [Theory]
    [InlineData(VehicleType.Drill, true, true)]
    [InlineData(VehicleType.Drill, false, false)]
    [InlineData(VehicleType.Car, true, false)]
    [InlineData(VehicleType.Human, true, false)]
    public void OnlyADrillThatIsReadyBreaksIt(VehicleType vehicle, bool initialised, bool breaks)
    {
        var wall = Wall();
        if (vehicle != VehicleType.Human) Become(Ai, vehicle, initialised);
        wall.OnRacerCollisionEnter(Ai.SceneObject);

        // One expected value decides all three results: a break brings the copy, hides the art and
        // turns the collider off, and a refused contact changes none of them.
        Assert.Equal(breaks, IsBroken(wall));
        Assert.Equal(!breaks, wall.targetArt!.ActiveSelf);
        Assert.Equal(!breaks, wall.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void ThePartOfARacerThatTouchesItIsNotTheRacer()
    {
        var wall = Wall();
        Become(Ai, VehicleType.Drill);
        // The drill is ready, so the refusal comes from the object passed in: the vehicle's art,
        // not the racer's own object.
        wall.OnRacerCollisionEnter(Ai.vehicleArts[(int)VehicleType.Drill]);
        Assert.False(IsBroken(wall));
    }

    [Fact]
    public void TheBrokenCopyStandsUnturnedAtTheWallAndHangsUnderIt()
    {
        var wall = Wall();
        Become(Player, VehicleType.Drill);
        // A contact that is first seen as Stay breaks the wall too. The second call must add
        // nothing, which leaves two children: the art and one copy.
        wall.OnRacerCollisionStay(Player.SceneObject);
        wall.OnRacerCollisionStay(Player.SceneObject);

        var copy = wall.Transform.FindChild("broken")!;
        Assert.Equal(wall.Transform.Position, copy.Position);
        Assert.Equal(Quaternion.Identity, copy.Rotation);
        Assert.Equal(1, wall.Transform.ChildCount - 1); // the art and one copy
    }

    [Theory]
    [InlineData(true, SoundType.RockBreak, 1)]
    [InlineData(true, SoundType.WoodBreak, 1)]
    [InlineData(false, SoundType.RockBreak, 0)]
    public void OnlyThePlayersBreakIsHeardAndFelt(bool byPlayer, SoundType sound, int felt)
    {
        var wall = Wall(sound);
        var racer = byPlayer ? Player : Ai;
        Become(racer, VehicleType.Drill);
        // Read after the switch, which has a vibration of its own, so the difference counts the
        // break alone.
        int before = Vibrations;
        wall.OnRacerCollisionEnter(racer.SceneObject);

        Assert.Equal(byPlayer, Playing(sound));
        Assert.Equal(felt, Vibrations - before);
    }

    [Fact]
    public void TheWallStandsAgainWhenTheLevelCompletesAndTheCopyStays()
    {
        var wall = Wall();
        Become(Player, VehicleType.Drill);
        wall.OnRacerCollisionEnter(Player.SceneObject);

        LevelManager.RaiseLevelComplete();

        Assert.True(wall.targetArt!.ActiveSelf);
        Assert.True(wall.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        // Completion restores the wall itself but leaves the effect on the copy running.
        Assert.True(IsBroken(wall));
    }

    [Fact]
    public void AWallHearsTheLevelCompleteOnlyWhileEnabled()
    {
        // The event is static and may already have handlers from the race, so the test compares
        // with this count instead of with zero.
        int baseline = Subscribers(typeof(LevelManager), nameof(LevelManager.onLevelComplete));
        var wall = Wall();
        Assert.Equal(baseline + 1, Subscribers(typeof(LevelManager), nameof(LevelManager.onLevelComplete)));

        wall.Enabled = false;
        Assert.Equal(baseline, Subscribers(typeof(LevelManager), nameof(LevelManager.onLevelComplete)));
        // Enabled again before the destruction, so that the wall holds a subscription which
        // Destroy itself has to give up.
        wall.Enabled = true;
        wall.SceneObject.Destroy();
        Steps(1);
        Assert.Equal(baseline, Subscribers(typeof(LevelManager), nameof(LevelManager.onLevelComplete)));
    }
}

public sealed class DestroyEffectTests : Veltrax.Tests.Engine.EngineTestBase
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0f, 0f, 0f)] // 3P - O = 0
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f)] // scaled first: (P - O) x 3 would be 0
    [InlineData(0f, 2f, 10f, 0f, 0f, 22f, 0f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 0.000001f, 0f, 0f, 0f, 0f, 0f, 0f)] // too short to have a direction
    public void PiecesAreKickedAwayFromTheWorldOriginNotFromTheWall(float px, float py, float pz, float ox, float oy, float oz,
        float dx, float dy, float dz)
    {
        // The direction is the unit vector of P x 3 - O. For P (0, 2, 10) and O (0, 0, 22) that is
        // (0, 6, 30) - (0, 0, 22) = (0, 6, 8), of length 10, giving (0, 0.6, 0.8). A vector with
        // no usable length has to give zero, where a plain division by its length could give NaN.
        var d = DestroyEffect.KickDirection(new Vector3(px, py, pz), new Vector3(ox, oy, oz), 3f);
        Assert.Equal(dx, d.X, 4);
        Assert.Equal(dy, d.Y, 4);
        Assert.Equal(dz, d.Z, 4);
        Assert.False(float.IsNaN(d.X));
    }

    /// <summary>
    /// The batch puts the whole tree together first, and the effect is added last, when its pieces
    /// are already children. Without gravity, a piece's velocity shows the kick and little else.
    /// </summary>
    static (DestroyEffect Effect, RigidBody[] Pieces) Broken(params Vector3[] at)
    {
        var pieces = new RigidBody[at.Length];
        DestroyEffect effect;
        using (Veltrax.Engine.Runtime.BeginCreationBatch())
        {
            var root = new SceneObject("broken");
            new SceneObject("trim", root.Transform); // no body: not a piece
            for (int i = 0; i < at.Length; i++)
            {
                var p = new SceneObject("piece" + i, root.Transform, at[i]);
                p.AddComponent<BoxCollider>();
                pieces[i] = p.AddComponent<RigidBody>(b => { b.Mass = 2f; b.UseGravity = false; });
            }
            effect = root.AddComponent<DestroyEffect>();
        }
        return (effect, pieces);
    }

    [Fact]
    public void ThePiecesAreEveryDirectChildWithABodyInChildOrder()
    {
        var (effect, pieces) = Broken(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f));
        Assert.Equal(pieces, effect.fracturedArt);
    }

    [Fact]
    public void APieceAtTheOriginOnlyGetsTheForwardNudge()
    {
        // With a mass of 2, the nudge of 1 gives at most 0.5, and the nudge plus a kick of 100
        // gives at most 101 / 2 = 50.5. These are the upper bounds below.
        var (_, pieces) = Broken(Vector3.Zero, new Vector3(0f, 0f, 30f));
        Step(3, 0.02f);
        // Impulse 1 on mass 2 (the solver's damping takes a little off).
        Assert.Equal(0f, pieces[0].Velocity.X);
        Assert.Equal(0f, pieces[0].Velocity.Y);
        Assert.InRange(pieces[0].Velocity.Z, 0.48f, 0.5f);
        // The same nudge and 100 more straight ahead.
        Assert.InRange(pieces[1].Velocity.Z, 49.5f, 50.5f);
    }

    [Fact]
    public void PiecesStopCollidingAfterAMomentAndAreGoneAfterTwoPointTwoSeconds()
    {
        var (_, pieces) = Broken(new Vector3(0f, 0f, 30f));
        // The waits add up: colliders are still on at 0.65 s and off at 0.75 s, and the piece is
        // alive at 2.15 s and gone at 2.25 s.
        RunFor(0.65f);
        Assert.True(pieces[0].SceneObject.GetComponent<BoxCollider>()!.Enabled);
        RunFor(0.1f);
        Assert.False(pieces[0].SceneObject.GetComponent<BoxCollider>()!.Enabled);
        RunFor(1.4f);
        Assert.True(pieces[0].SceneObject.IsAlive);
        RunFor(0.1f);
        Assert.False(pieces[0].SceneObject.IsAlive);
    }
}
