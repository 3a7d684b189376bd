/*
 * Drives a real JumperManager by calling JumperTriggerEnter directly and checks the force and the
 * sound on substitutes, for an id the pedestrian manager knows and for one it does not.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Content;

/// <summary>A pad throws whoever steps on it, a passer-by on his stroll too, once for each step.</summary>
public sealed class JumperManagerTest : BaseLoadSceneForTest
{
    private const int Walker = 21;
    private const int Fighter = 22;

    [Theory]
    [InlineData(Fighter, 1)]
    [InlineData(Walker, 1)]
    public void A_pad_throws_whoever_steps_on_it_once_a_step_a_passer_by_too(int id, int thrown)
    {
        var thrower = Mock<IJumperReactableManager>();
        Mocked<IUniversalDialer>().Dial<IJumperReactableManager>(default).ReturnsForAnyArgs(thrower);
        Mocked<IPedestrianManager>().IsContainsParentId(Walker).Returns(true);
        LoadScene(scene => scene.AddBean<JumperManager>());
        var pad = new SceneObject("Pad").Add(new SimpleJumper { ForceMultipler = 12f, JumpSound = "Pad" });
        var body = new SceneObject("Body");
        // The id sits on the same object as the collider, which ties the foot to the id expected
        // in ApplyJumperForce.
        body.Add(new Numbered { ID = id });
        var foot = body.Add<SphereCollider>();

        // No frame runs between the two calls, so they count as one step and must give one throw.
        Bean<IJumperManager>().JumperTriggerEnter(pad, foot);
        Bean<IJumperManager>().JumperTriggerEnter(pad, foot);

        thrower.Received(thrown).ApplyJumperForce(id, Vector3.Up * 12f);
        Mocked<ISoundManager>().Received(thrown).Play("Pad", Arg.Any<Vector3>());
    }

    private sealed class Numbered : Component, IWithID
    {
        public int ID { get; init; }
    }
}
