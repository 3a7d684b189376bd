using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>Getting on and off the two-wheelers, as a rider does: astride it, with a foot on the ground either side.</summary>
public sealed class SaddlePlaythroughs
{
    /// <summary>How high an ankle stands over the road when its foot is flat on it, and a little more.</summary>
    private const float Grounded = 0.15f;

    [Theory]
    [InlineData("Vehicle/Moto/Sport")]
    [InlineData("Vehicle/Moto/Chopper")]
    [InlineData("Vehicle/Moto/MountainMotorcycle")]
    [InlineData("Vehicle/Moto/Bicycle")]
    public void He_stands_astride_a_two_wheeler_with_his_feet_on_the_road_as_he_gets_on_and_off(string vehicle)
    {
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        var bike = game.Summon(vehicle);
        var name = vehicle.Split('/')[^1];
        var body = game.Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetModelHelper();

        game.Press(Key.F);
        Assert.True(StandsAstride("on", () => game.IsDriving), $"Getting on the {name}, he never stood astride it.");
        game.RunSeconds(1.1f);
        game.CloseUp(new(-2.6f, 1.2f, 0.3f)).Save($"saddle-{name}-seated");

        game.Press(Key.F);
        Assert.True(StandsAstride("off", () => game.IsOnFoot), $"Getting off the {name}, he never stood astride it.");

        // Both feet down on the road, the left beside the saddle and the right beyond it, while he is not yet seated
        // or gone; looked at every twentieth of a second.
        bool StandsAstride(string way, Func<bool> done)
        {
            var astride = false;
            for (var look = 0; look < 120 && !done(); look++)
            {
                game.RunSeconds(0.05f);
                var (left, right) = (Foot(HumanoidBone.LeftFoot), Foot(HumanoidBone.RightFoot));
                if (left is { X: < -0.15f, Y: < Grounded } && right is { X: > 0.15f, Y: < Grounded } && !astride)
                {
                    astride = true;
                    var hips = body.GetBoneTransform(HumanoidBone.Hips).Position;
                    game.LookFrom(hips + Frame().Right * -2.6f + Vector3.Up * 0.2f, hips)
                        .Save($"saddle-{name}-astride-{way}");
                }
            }
            return astride;
        }

        Vector3 Foot(HumanoidBone foot) => Frame().InverseTransformPoint(body.GetBoneTransform(foot).Position);

        // The bike he walks up to is put away for one that he rides, as he starts to get on.
        Transform Frame() =>
            SceneSearch
                .All<VehiclePresenter>()
                .Where(shown => shown.ID == bike.VehicleID)
                .MinBy(shown => Vector3.Distance(shown.Transform.Position, game.Player.GetPlayerPosition()))!
                .GetRootObject()
                .Transform;
    }
}
