using Brightwater.Assets.Player;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Player;

/// <summary>A hit jerks the arms away from the side that it came from, and only while they have nothing else to do.</summary>
public sealed class HitFlinchTests : EngineTest
{
    private const string Aim = "Aim";

    // The direction is the one the blow travels in, so a blow from ahead travels back along the body. Turned a quarter
    // to the right, he faces along x, with his left along z. A tie between ahead and a side is taken as ahead or
    // behind; a shot from above counts by where it came from across the ground, and a blow with no direction as one
    // from the front.
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, HitSide.Front)]
    [InlineData(0f, 0f, 0f, 1f, HitSide.Back)]
    [InlineData(0f, 1f, 0f, 0f, HitSide.Left)]
    [InlineData(0f, -1f, 0f, 0f, HitSide.Right)]
    [InlineData(90f, -1f, 0f, 0f, HitSide.Front)]
    [InlineData(90f, 0f, 0f, -1f, HitSide.Left)]
    [InlineData(90f, 0f, 0f, 1f, HitSide.Right)]
    [InlineData(180f, 0f, 0f, -1f, HitSide.Back)]
    [InlineData(0f, -0.7f, 0f, -0.7f, HitSide.Front)]
    [InlineData(0f, -0.6f, -3f, 0.5f, HitSide.Right)]
    [InlineData(0f, 0f, 0f, 0f, HitSide.Front)]
    public void A_blow_is_taken_from_the_side_that_it_came_from(float yaw, float x, float y, float z, HitSide expected)
    {
        var body = new SceneObject("Body").Transform;
        body.Rotation = Quaternion.Euler(0, yaw, 0);

        Assert.Equal(expected, HitFlinch.SideOf(body, new Vector3(x, y, z)));
    }

    // A blow while the arms aim waits for them to be at ease again.
    [Fact]
    public void The_arms_flinch_away_from_the_blow_and_back_but_never_out_of_an_aim()
    {
        var (animator, arms) = Person();
        var flinches = new HitAnimationDataBase();

        Assert.True(HitFlinch.Play(animator, Vector3.Forward, flinches));
        RunFrames();
        Assert.True(animator.NextState(arms).IsName("FlinchBack"));
        RunSeconds(1f);
        Assert.True(animator.CurrentState(arms).IsName("Free"));
        Assert.True(HitFlinch.Play(animator, Vector3.Left, flinches));
        RunFrames();
        Assert.True(animator.NextState(arms).IsName("FlinchRight"));
        RunSeconds(1f);

        animator.SetBool(Aim, true);
        RunFrames(3);
        Assert.True(HitFlinch.Play(animator, Vector3.Back, flinches));
        RunSeconds(0.5f);
        Assert.True(animator.CurrentState(arms).IsName(Aim));
        animator.SetBool(Aim, false);
        RunSeconds(0.5f);
        Assert.True(animator.NextState(arms).IsName("FlinchFront"));
    }

    [Fact]
    public void A_side_with_no_flinch_of_its_own_leaves_the_arms_as_they_are()
    {
        var (animator, arms) = Person();
        var frontOnly = new HitAnimationDataBase([new HitAnimationInfo { ContentName = "FlinchFront" }]);

        Assert.False(HitFlinch.Play(animator, Vector3.Forward, frontOnly));
        Assert.True(HitFlinch.Play(animator, Vector3.Back, frontOnly));
        RunFrames();
        Assert.True(animator.NextState(arms).IsName("FlinchFront"));
    }

    private static (Animator Animator, int Arms) Person()
    {
        var holder = new SceneObject("Person");
        var animator = holder.Add(new Animator { Controller = HumanoidAnimators.Controller });
        HumanSkeleton.Build(holder.AddChild("Model"));
        animator.Evaluate(0);
        return (animator, animator.GetLayerIndex(HumanoidAnimationsContainer.WeaponLayerName));
    }
}
