using Brightwater.Assets.Moves;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Abilities.Skateboard;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Services.Stats;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>The skater rides, turns, jumps, shoots and falls off.</summary>
public sealed class SkateBoardActorTest : MoveScene<SkateBoardPlayerActor>
{
    public SkateBoardActorTest()
    {
        var board = RecordSet.Game.Get<SkateBoardInfo>("Clothes/Skateboard/Street");
        board
            .RiggedModelPrefab!.Value.Instantiate()
            .Transform.AttachTo(Presenter.GetModelHelper().GetPlaceholder(ClothesSlot.SkateBoardChest)!);
        Mocked<ISlotsManager>().GetClothInSlot(ClothesSlot.SkateBoardChest).Returns(board);
        Mocked<IStatsManager>().GetStatValue(StatTypes.AbilitySkateBoarding).Returns(board.StatsUpgrade[0].Modifier);
    }

    private bool ShowsWeapon => Presenter.GetModelHelper().WeaponPlaceholder.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void SkateboardActor_Move(float side)
    {
        Actor.Play();
        Input(InputType.HorizontalMove, side);
        Input(InputType.VerticalMove, 1);
        Reaches(new Vector3(side * 12, 1, 12), new Vector3(3));
    }

    [Fact]
    public void SkateboardActor_Jump()
    {
        Actor.Play();
        WaitSeconds(1);
        Tap(InputType.Jump);
        Reaches(Vector3.Up * 4, Vector3.One, within: 1);
    }

    [Fact]
    public void SkateboardActor_Shooting()
    {
        var weapons = Mocked<IPlayerWeaponManager>();
        Actor.Play();
        Actor.ApplyWeapon(new RangedResultingWeapon(new RangeWeaponInfo { WeaponType = WeaponType.Range }));
        foreach (var side in new[] { 1, -1 })
        {
            View = Quaternion.Euler(0, side * 100, 0);
            FireFor(seconds: 1.5f);
            Assert.True(Presenter.Animator.NextState(1).IsName("Shoot") && ShowsWeapon);
            Assert.Equal(side * 75, ModelUtils.Yaw(Actor.Weaponry.IK.LookAtDirection), 1f);
        }

        weapons.Emit<ChangeWeaponEvent>(
            new PlayerWeaponEventParameters
            {
                Slot = ShotSlot.Shoot,
                Equip = true,
                Weapon = new MeleeResultingWeapon(new MeleeWeaponInfo()),
            }
        );
        FireFor(seconds: 0.5f);
        Assert.False(Presenter.Animator.GetBool(PlayerAnimationsContainer.HasWeapon) || ShowsWeapon);
    }

    [Fact]
    public void A_ramp_throws_him_into_the_air_and_a_wall_knocks_him_off()
    {
        PhysicsProps.Block(new Vector3(0, 0, 50), new Vector3(6, 0.2f, 10)).Transform.Rotation = Quaternion.Euler(
            -20,
            0,
            0
        );
        PhysicsProps.Block(new Vector3(0, 5, 110), new Vector3(20, 10, 1));
        Actor.Play();
        Input(InputType.VerticalMove, 1);
        Until(() => Position.Y > 2.2f, within: 10, "he is higher than the ramp's lip");
        Until(Actor.IsStopped, within: 10, "he has hit the wall");
        Assert.InRange(Position.Z, 108, 110);
        Mocked<IRagdollPlayerActor>().Received(1).Play();
    }

    [Fact]
    public void Without_a_board_he_stays_on_foot()
    {
        Mocked<ISlotsManager>().GetClothInSlot(ClothesSlot.SkateBoardChest).Returns((ClothesInfo?)null);
        Actor.Play();
        Assert.True(Actor.IsStopped());
        Mocked<IDefaultPlayerActor>().Received(1).Play();
    }

    protected override SkateBoardPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Skating };

    private void FireFor(float seconds)
    {
        for (var end = Time.Now + seconds; Time.Now < end; )
        {
            Mocked<IPlayerWeaponManager>()
                .Emit<PlayerAttackEvent>(new PlayerWeaponEventParameters { Slot = ShotSlot.Shoot });
            RunFrames(3);
            // Joints are only posed, and aimed, for someone who reads them.
            _ = Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Head).Position;
        }
    }
}
