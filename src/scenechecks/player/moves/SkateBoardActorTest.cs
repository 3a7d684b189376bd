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

    // The skill scales every limit of the board: at 0.5, the least that lets him ride, a push adds 2 m/s and is given
    // only below 5, so he never goes past 7; at full skill pushes of 4 below 10 keep him under 14. Each push is a rise
    // of the speed from one step to the next that begins below the limit and gains no more than the push.
    [Theory]
    [InlineData(0.5f, 5f, 2f)]
    [InlineData(1f, 10f, 4f)]
    public void A_skater_gains_speed_in_pushes_only_below_the_limit_his_skill_sets(float skill, float limit, float push)
    {
        RideAt(skill, seconds: 0);
        var (fastest, rises, rise, before) = (0f, new List<(float From, float Gain)>(), (From: 0f, Gain: 0f), 0f);
        for (var step = 0; step < 1_000; step++)
        {
            RunSteps();
            var speed = Presenter.GetRigidbody().Velocity.Flat.Length();
            if (speed > before + 0.01f)
                rise = rise.Gain == 0f ? (before, speed - before) : (rise.From, speed - rise.From);
            else if (rise.Gain > 0f)
                (rises, rise) = ([.. rises, rise], (0f, 0f));
            (fastest, before) = (MathF.Max(fastest, speed), speed);
        }

        Assert.InRange(fastest, limit, limit + push);
        Assert.True(rises.Count >= 3, $"{rises.Count} pushes");
        Assert.All(
            rises,
            one => Assert.True(one.From < limit && one.Gain <= push, $"a push from {one.From} of {one.Gain}")
        );
    }

    // He turns towards the stick by its angle off the board, in radians, times 180 to 360 degrees a second as it points
    // ahead, held to what his skill allows in a step. In the first step at 50 a second: a stick at a right angle turns
    // him 90 x pi / 180 x 180 x 0.02 = 5.65 degrees at any skill; one 150 degrees round, 9.42 degrees, held to 7.5 at
    // 0.5; one 30 degrees off, 0.524 x (180 + 180 x cos 30) x 0.02 = 3.52.
    [Theory]
    [InlineData(0.5f, 90f, 5.655f)]
    [InlineData(0.5f, 150f, 7.5f)]
    [InlineData(1f, 150f, 9.425f)]
    [InlineData(1f, 30f, 3.517f)]
    public void A_skater_turns_towards_the_stick_no_faster_a_step_than_his_skill_allows(
        float skill,
        float stick,
        float turn
    )
    {
        RideAt(skill, seconds: 1);
        var heading = ModelUtils.Yaw(Presenter.Transform.Forward);
        View = Quaternion.Euler(0, heading + stick, 0);

        RunSteps();

        Assert.Equal(turn, Scalar.DeltaAngle(heading, ModelUtils.Yaw(Presenter.Transform.Forward)), 0.005f);
    }

    // Tipped past what his skill holds while on the ground, he steps off: at 0.5 the board holds 22.5 degrees sideways
    // either way and nose up; nose down it is not limited.
    [Theory]
    [InlineData(0.5f, 20f, 0f, false)]
    [InlineData(0.5f, 25f, 0f, true)]
    [InlineData(0.5f, -25f, 0f, true)]
    [InlineData(0.5f, 0f, 20f, false)]
    [InlineData(0.5f, 0f, 25f, true)]
    [InlineData(0.5f, 0f, -25f, false)]
    [InlineData(1f, 40f, 0f, false)]
    [InlineData(1f, 50f, 0f, true)]
    public void A_board_tipped_past_his_skill_throws_him_off(float skill, float lean, float noseUp, bool isThrown)
    {
        RideAt(skill, seconds: 1);
        var (sideways, pitched) = (lean * Scalar.DegToRad, noseUp * Scalar.DegToRad);
        var yaw = Quaternion.Euler(0, ModelUtils.Yaw(Presenter.Transform.Forward), 0);
        var tip =
            Quaternion.FromToRotation(Vector3.Forward, new Vector3(0, MathF.Sin(pitched), MathF.Cos(pitched)))
            * Quaternion.FromToRotation(Vector3.Up, new Vector3(MathF.Sin(sideways), MathF.Cos(sideways), 0));
        Presenter.Transform.Rotation = yaw * tip;
        RunSteps();
        WaitSeconds(3);

        Assert.Equal(isThrown, Actor.IsStopped());
    }

    [Fact]
    public void Without_a_board_he_stays_on_foot()
    {
        Mocked<ISlotsManager>().GetClothInSlot(ClothesSlot.SkateBoardChest).Returns((ClothesInfo?)null);
        Actor.Play();
        Assert.True(Actor.IsStopped());
        Mocked<IDefaultPlayerActor>().Received(1).Play();
    }

    /// <summary>Gets on the board with so much skill and rides ahead for so long.</summary>
    private void RideAt(float skill, float seconds)
    {
        Mocked<IStatsManager>().GetStatValue(StatTypes.AbilitySkateBoarding).Returns(skill);
        Actor.Play();
        Input(InputType.VerticalMove, 1);
        WaitSeconds(seconds);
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
