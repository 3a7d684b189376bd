/*
 * Presses the selfie input in the on-foot scene and checks the whole hand-over: the on-foot actor
 * has stopped, the selfie actor runs, and the processor was told of it once.
 */
using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Selfie;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.SceneChecks.Player.OnFoot;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>The on-foot actor hands the hero over for a selfie.</summary>
public sealed class SelfieStickPlayerActorTest : OnFootScene
{
    [Fact]
    public void ChangeActorTest()
    {
        RunFrames();
        Input(InputType.SelfieStick, 1);
        var selfie = Bean<ISelfieStickPlayerActor>();
        Assert.True(Actor.IsStopped());
        Assert.False(selfie.IsStopped());
        Mocked<ICurrentActorProcessor>().Received(1).ProcessNewActor(selfie);
    }

    protected override void Build(SceneContext scene)
    {
        // The base scene brings the on-foot actor; the real selfie actor is added to it, so its
        // own stopped state can be read after the change.
        base.Build(scene);
        scene.AddBean(new SelfieStickPlayerActor { AnimatorController = MoveAnimators.Selfie });
    }
}
