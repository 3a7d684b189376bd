/*
 * Runs the real ragdoll actor on level ground and follows the height of the head to tell lying
 * from standing. Whether he gets up hangs on the mocked player manager's IsAlive, which answers
 * false until a test says otherwise. Getting up ends with the ragdoll stopped and control handed
 * to the mocked default actor through Play. Damage shows as Hit calls on the player manager.
 */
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

    /// <summary>
    /// Below 0.6 the tests take him as lying, and between 1.4 and 1.8 as standing.
    /// </summary>
    private float HeadHeight => presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Head).Position.Y;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 4)]
    [InlineData(0, -4)]
    [InlineData(6, 0)]
    public void Stand_Up_If_Alive(float sideways, float forward)
    {
        // Set before Play so that he counts as living from the start of the fall.
        Mocked<IPlayerManager>().IsAlive().Returns(true);
        actor.Play(null, new Vector3(sideways, 0, forward));

        // He must be seen down first; otherwise a hero who never fell would pass the checks below.
        Until(() => HeadHeight < 0.6f, within: 3, "he is down");
        Until(actor.IsStopped, within: 6, "he is up again");

        Mocked<IDefaultPlayerActor>().Received(1).Play();
        Assert.InRange(HeadHeight, 1.4f, 1.8f);
    }

    [Fact]
    public void Lie_If_Die()
    {
        actor.Play();

        // Longer than the 3 and 6 seconds a living hero is allowed for falling and rising, so
        // there was time enough to get up.
        WaitSeconds(10);

        Mocked<IDefaultPlayerActor>().DidNotReceive().Play();
        // Play has a second overload, and a hand-over through either would mean he got up.
        Mocked<IDefaultPlayerActor>().DidNotReceiveWithAnyArgs().Play(default);
        Assert.InRange(HeadHeight, 0f, 0.6f);
    }

    [Fact]
    public void Without_room_to_stand_he_struggles_and_is_hurt()
    {
        actor.Play(null, Vector3.Forward * 3);
        WaitSeconds(4);
        // The order matters. He falls while IsAlive is still false, so he is lying when the slab
        // arrives. Its underside is at 1.15, too low for a standing head, and only then is he made
        // alive and free to try.
        PhysicsProps.Block(Vector3.Up * 1.25f, new Vector3(30, 0.2f, 30));
        Mocked<IPlayerManager>().IsAlive().Returns(true);

        WaitSeconds(4);

        Assert.False(actor.IsStopped());
        // Received without a count asks for at least one such hit, as he may be hurt repeatedly
        // while he struggles.
        Mocked<IPlayerManager>().Received().Hit(Arg.Is<HitParams>(hit => hit.Damage == 15));
    }

    // Worked by hand: a knock hurts above 10 at 0.17 a unit of speed, up to 13. At 10 it only thuds; at 10.5 it costs
    // 1.785, at 50 costs 8.5, and at 100 the 17 it would cost is held to 13. The knock comes from his side, square to
    // the wall, so nothing doubles it.
    [Theory]
    [InlineData(10f, null)]
    [InlineData(10.5f, 1.785f)]
    [InlineData(50f, 8.5f)]
    [InlineData(100f, 13f)]
    public void A_knock_while_he_lies_hurts_by_its_speed_up_to_13(float speed, float? damage)
    {
        actor.Play();

        actor.OnPlayerCollisionEnter(0, -1, PhysicsProps.Knock(speed));

        // A null damage means that no Hit may arrive at all, not even one of zero. The tolerance
        // allows for float rounding in products such as 10.5 × 0.17.
        if (damage is { } hurt)
            Mocked<IPlayerManager>()
                .Received(1)
                .Hit(
                    Arg.Is<HitParams>(hit =>
                        Math.Abs(hit.Damage - hurt) < 1e-4f && hit.DamageType == DamageType.Collision
                    )
                );
        else
            Mocked<IPlayerManager>().DidNotReceiveWithAnyArgs().Hit(default!);
    }
}
