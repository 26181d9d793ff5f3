/*
 * Checks how an animator controller is built, from JSON and from code, and when it refuses input
 * or change. The JSON tests pass text to AnimatorControllerJson.Parse and look either at the
 * object tree it returns or at the message it throws. A parsed controller is then given to an
 * Animator on a scene object, so that defaults, layer weights and triggers are seen at work and
 * not only as stored data. Frames come from the base class's Step.
 */
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Animation;

public class AnimatorControllerTests : EngineTestBase
{
    /// <summary>
    /// Two layers with different needs: Base names its default state and has both kinds of
    /// transition, while Driving gives a weight and a single state but no default state or
    /// transitions. The assertions below depend on the order of layers, events and transitions
    /// here.
    /// </summary>
    const string Json = """
    {
      "name": "Racer",
      "parameters": [
        { "name": "SwitchVehicle", "type": "Trigger" },
        { "name": "NextVehicle", "type": "Float", "default": 2 },
        { "name": "isCarMoving", "type": "Bool" }
      ],
      "layers": [
        { "name": "Base", "defaultState": "Run",
          "states": [
            { "name": "Run", "length": 0.6, "pose": "Run" },
            { "name": "Ball Conversion", "length": 0.8, "loop": false, "pose": "Roll",
              "events": [ { "time": 0.5, "method": "SwitchNextRig" }, { "time": 1, "method": "ResetLayerWeight", "int": 2 } ] }
          ],
          "transitions": [
            { "from": "*", "to": "Ball Conversion", "conditions": [ { "parameter": "SwitchVehicle", "mode": "If" } ] },
            { "from": "Ball Conversion", "to": "Run", "exitTime": 1, "duration": 0.1 }
          ] },
        { "name": "Driving", "weight": 0.5, "states": [ { "name": "Drive", "length": 1, "pose": "Drive" } ] }
      ]
    }
    """;

    [Fact]
    public void Json_controller_builds_parameters_layers_states_events_and_transitions()
    {
        var c = AnimatorControllerJson.Parse(Json);
        // Parse hands back a controller that is already compiled, so the caller has no further
        // step before using it.
        Assert.True(c.IsCompiled);
        Assert.Equal(3, c.Parameters.Count);
        Assert.Equal(2, c.Layers.Count);
        var ball = c.Layers[0].FindState("Ball Conversion")!;
        Assert.False(ball.Loop);
        Assert.Equal(PoseKind.Roll, ball.Pose);
        // Index 1 is ResetLayerWeight, whose "int" member makes its argument kind Int; the first
        // event has no argument.
        Assert.Equal(EventArgumentKind.Int, ball.Events[1].ArgumentKind);
        // The "*" source is stored as a null From, which is how an any-state transition is told
        // from one that leaves a named state.
        Assert.Null(c.Layers[0].Transitions[0].From);

        var a = new SceneObject("r").AddComponent<Animator>(x => x.Controller = c);
        Assert.Equal("Run", a.GetCurrentState(0).Name);
        Assert.Equal(2f, a.GetFloat("NextVehicle"));
        Assert.Equal(0.5f, a.GetLayerWeight(1));
        // The trigger alone meets the any-state condition, so one frame of 1/60 s is enough to get
        // from Run to Ball Conversion.
        a.SetTrigger("SwitchVehicle");
        Step();
        Assert.True(a.IsInState(0, "Ball Conversion"));
    }

    /// <summary>
    /// The numeric cases use 1e30 because it still fits a float: it gets past number parsing and
    /// has to be caught by the range check, whose message names the state or transition and its
    /// layer.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "A", "length": 1 } ], "transitions": [ { "from": "A", "to": "Nowhere", "exitTime": 1 } ] } ] }""", "no state 'Nowhere'")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "A", "length": 1 } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "ghost" } ] } ] } ] }""", "unknown parameter 'ghost'")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "A", "length": 1 } ], "transitions": [ { "from": "A", "to": "A" } ] } ] }""", "neither conditions nor an exit time")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [] } ] }""", "has no states")]
    [InlineData("""{ "layers": [] }""", "has no layers")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "A", "length": 1e30 } ] } ] }""", "state 'A' of layer 'L': length must be from 0.001 to 600, not 1E+30")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "A", "length": 1, "speed": -1e30 } ] } ] }""", "state 'A' of layer 'L': speed must be from -100 to 100")]
    [InlineData("""{ "layers": [ { "name": "L", "states": [ { "name": "A", "length": 1 } ], "transitions": [ { "from": "A", "to": "A", "exitTime": 1, "duration": 1e30 } ] } ] }""", "transition 'A' to 'A' of layer 'L': duration must be from 0 to 600")]
    public void Broken_controllers_are_refused_with_a_clear_message(string json, string expected)
    {
        // ThrowsAny accepts derived exception types, so only the wording is fixed here, and only
        // the expected fragment of it.
        var e = Assert.ThrowsAny<Exception>(() => AnimatorControllerJson.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        var c = new AnimatorController("c");
        var l = c.AddLayer("Base");
        l.AddState("A", 1f);
        // Giving the controller to an Animator is what locks it; the layer and state added just
        // before are accepted.
        new SceneObject("o").AddComponent<Animator>(a => a.Controller = c);
        // The lock covers the layers as well as the controller: a layer reference obtained earlier
        // throws too, not only the controller's own methods.
        Assert.Throws<InvalidOperationException>(() => l.AddState("B", 1f));
        Assert.Throws<InvalidOperationException>(() => c.AddBool("late"));
    }
}
