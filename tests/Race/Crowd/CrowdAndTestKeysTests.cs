/*
 * Checks two small race helpers on bare scene objects. The crowd tests build a group with an
 * Animator and a CrowdHandler, step the engine and read the blend value or a spectator's height.
 * The key tests replace the PcTesting callbacks with ones that write to the actions list, press
 * keys through InputState and compare what was written, in order.
 */
using Veltrax.Engine.Animation;
using Veltrax.Engine.Input;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race.Crowd;

/// <summary>The spectators' cheer values and the development run's driving keys.</summary>
public sealed class CrowdAndTestKeysTests : EngineTestBase
{
    readonly List<string> actions = new();

    [Theory]
    [InlineData(CrowdHandler.CheeringType.First, 0f)]
    [InlineData(CrowdHandler.CheeringType.Second, 0.5f)]
    [InlineData(CrowdHandler.CheeringType.Third, 1f)]
    public void EachCheerSendsItsBlendValue(CrowdHandler.CheeringType type, float value)
    {
        var group = new SceneObject("Crowd");
        var animator = group.AddComponent<Animator>(a => a.Controller = CrowdHandler.CreateController());
        var crowd = group.AddComponent<CrowdHandler>(c => { c.crowdAnimator = animator; c.cheeringType = type; });
        Step();
        Assert.Equal(value, crowd._animationId);
        Assert.Equal(value, animator.GetFloat(CrowdHandler.CheeringParameter));
    }

    /// <summary>
    /// C# lets any number be cast to an enum, so 7 reaches the method and must be refused there.
    /// </summary>
    [Fact]
    public void AnUnknownCheerIsAnError()
        => Assert.Throws<ArgumentOutOfRangeException>(() => CrowdHandler.BlendValueOf((CrowdHandler.CheeringType)7));

    [Fact]
    public void JumpingSpectatorsLeaveTheGround()
    {
        var group = new SceneObject("Crowd");
        var animator = group.AddComponent<Animator>(a => a.Controller = CrowdHandler.CreateController());
        var fan = new SceneObject("Fan", group.Transform);
        group.AddComponent<CrowdHandler>(c => { c.crowdAnimator = animator; c.cheeringType = CrowdHandler.CheeringType.Third; });
        group.AddComponent<SpectatorCheer>(c => c.animator = animator);
        // The peak is kept over 60 steps because a jumping spectator may be back on the ground at
        // any single one.
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            highest = MathF.Max(highest, fan.Transform.LocalPosition.Y);
        }
        Assert.True(highest > 0.2f);
    }

    /// <summary>
    /// The order is A, S, D, F. With A and S down together only vehicle 0 is chosen, and the tap
    /// follows once, not once per key.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.A, Key.S }, "vehicle 0")]
    [InlineData(new[] { Key.S, Key.D }, "vehicle 1")]
    [InlineData(new[] { Key.D, Key.F }, "vehicle 2")]
    [InlineData(new[] { Key.F }, "hoverboard")]
    public void OnlyTheFirstKeyInOrderCounts(Key[] keys, string action)
    {
        AppInfo.IsDevelopment = true;
        NewKeys();
        Press(keys);
        Assert.Equal([action, "tap"], actions);
    }

    [Fact]
    public void OtherKeysDoNothing()
    {
        AppInfo.IsDevelopment = true;
        NewKeys();
        Press([Key.G]);
        Assert.Empty(actions);
    }

    /// <summary>
    /// IsDevelopment is not set here, so the test relies on it being false when a test begins.
    /// </summary>
    [Fact]
    public void OutsideADevelopmentRunTheKeysDoNothing()
    {
        NewKeys();
        Press([Key.A, Key.F]);
        Assert.Empty(actions);
    }

    [Fact]
    public void TheLevelToolSetsThePlayersLevel()
    {
        PcTesting.UpdateLevelPrefs(12);
        Assert.Equal(12, AddOns.Prefs.UserLev);
    }

    void NewKeys() => new SceneObject("Keys").AddComponent<PcTesting>(k =>
    {
        k.SelectVehicleButton = i => actions.Add("vehicle " + i);
        k.EquipHoverBoard = () => actions.Add("hoverboard");
        k.TapFeedback = () => actions.Add("tap");
    });

    /// <summary>
    /// The first step lets the new component start before any key goes down. The keys are held for
    /// one tick, and BeginFrame comes before the release so that press and release fall in
    /// different input frames.
    /// </summary>
    static void Press(Key[] keys)
    {
        Step();
        foreach (var key in keys) InputState.SetKey(key, true);
        Veltrax.Engine.Runtime.Tick(1f / 60f);
        InputState.BeginFrame();
        foreach (var key in keys) InputState.SetKey(key, false);
        Step();
    }
}
