using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.Player.Hero;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.OnFoot;

/// <summary>The ragdoll gets a living hero up again and leaves a dead one lying.</summary>
public sealed class RagdollPlayerActorTest : BaseLoadSceneForTest
{
    private readonly RagdollPlayerPresenter presenter;
    private readonly IRagdollPlayerActor actor;

    public RagdollPlayerActorTest()
    {
        GameAssets.Register();
        LoadScene(scene => scene.AddBean<RagdollPlayerActor>());
        PhysicsProps.Ground();
        presenter = Context.Present(PlayerPresenters.Ragdoll());
        actor = Bean<IRagdollPlayerActor>();
        ActorDriver.Of(actor);
    }

    protected override string SceneName => "RagdollPlayerActorTestScene";

    private float HeadHeight => presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Head).Position.Y;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(0, -4)]
    [InlineData(6, 0)]
    public void Stand_Up_If_Alive(float sideways, float forward)
    {
        Mocked<IPlayerManager>().IsAlive().Returns(true);
        actor.Play(null, new Vector3(sideways, 0, forward));

        Until(() => HeadHeight < 0.6f, within: 3, "he is down");
        Until(actor.IsStopped, within: 6, "he is up again");

        Mocked<IDefaultPlayerActor>().Received(1).Play();
        Assert.InRange(HeadHeight, 1.4f, 1.8f);
    }

    [Fact]
    public void Lie_If_Die()
    {
        actor.Play();

        WaitSeconds(10);

        Mocked<IDefaultPlayerActor>().DidNotReceive().Play();
        Mocked<IDefaultPlayerActor>().DidNotReceiveWithAnyArgs().Play(default);
        Assert.InRange(HeadHeight, 0f, 0.6f);
    }

    [Fact]
    public void Without_room_to_stand_he_struggles_and_is_hurt()
    {
        actor.Play(null, Vector3.Forward * 3);
        WaitSeconds(4);
        PhysicsProps.Block(Vector3.Up * 1.25f, new Vector3(30, 0.2f, 30));
        Mocked<IPlayerManager>().IsAlive().Returns(true);

        WaitSeconds(4);

        Assert.False(actor.IsStopped());
        Mocked<IPlayerManager>().Received().Hit(Arg.Is<HitParams>(hit => hit.Damage == 15));
    }
}
