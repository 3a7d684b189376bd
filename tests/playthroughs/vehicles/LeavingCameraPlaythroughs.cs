using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Physics;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>
/// What the camera shows a second after the hero has got out of a vehicle and stands still beside it, and where the
/// keys then take him.
/// </summary>
public sealed class LeavingCameraPlaythroughs
{
    /// <summary>How far across the picture his head may stand from where the camera on foot has it.</summary>
    private const float MostOffFraming = 0.1f;

    /// <summary>
    /// Nearer the camera than this, the hull he has left looms over the picture, and may fill at most a tenth of it: out
    /// of the taxi, with the camera behind the corner of its boot, it filled a fifth.
    /// </summary>
    private const float Looming = 4f;
    private const float MostHull = 0.1f;

    /// <summary>
    /// How far across the ground the camera keeps from the hull: out of the taxi it stood 1.15 m behind the corner of
    /// its boot, which filled the corner of the picture.
    /// </summary>
    private const float LeastRoom = 2f;

    /// <summary>
    /// How much nearer the hull W may take him, and how far it must take him in a second and a half: out of the taxi the
    /// view came round 71 degrees from its heading, and W walked him into its flank, 2 m in all, and from 0.6 m off it
    /// to 0.3 m.
    /// </summary>
    private const float MostCloser = 0.1f;
    private const float LeastWalk = 4f;

    [Theory]
    [InlineData("Vehicle/Special/HelicopterShark")]
    [InlineData("Vehicle/Car/Taxi")]
    [InlineData("Vehicle/Moto/Sport")]
    public void A_second_after_getting_out_the_camera_stands_behind_him_clear_of_the_hull_and_W_walks_him_clear(
        string vehicle
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        var camera = game.Bean<ICameraManager>();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);
        var onFoot = camera.WorldToViewportPoint(head.Position).X;
        var ride = game.Summon(vehicle);
        game.WalkUpTo(ride);
        game.GetIn();
        game.GetOut();
        game.RunSeconds(1f);

        game.Shot($"leaving-{vehicle.Split('/')[^1]}");
        var across = camera.WorldToViewportPoint(head.Position).X;
        var hull = LinesOfSight.ShareHidden(camera.CurrentNearCamera(), Looming, Layers.VehicleMask);
        var eye = camera.GetGameCameraPosition();
        // On the empty runway his ride is the only vehicle about.
        var near = new Collider[16];
        var count = PhysicsWorld.OverlapSphere(eye, 8, near, Layers.VehicleMask, Triggers.Ignore);
        var hulls = near.Take(count).ToList();
        var off = hulls.Select(shape => Vector3.Distance(shape.ClosestPoint(eye).Flat, eye.Flat)).Min();
        Assert.True(
            MathF.Abs(across - onFoot) < MostOffFraming && hull < MostHull && off > LeastRoom,
            $"out of the {vehicle} his head stands {across:0.00} across the picture, where on foot it does at {onFoot:0.00}, the hull fills {hull:P0} of it from nearer than {Looming} m, and the camera stands {off:0.00} m from it across the ground"
        );

        float Gap(Vector3 feet) =>
            hulls.Select(shape => Vector3.Distance(shape.ClosestPoint(feet).Flat, feet.Flat)).Min();
        var start = game.Player.GetPlayerPosition();
        var nearest = Gap(start);
        for (var step = 0; step < 10; step++)
        {
            game.Hold(Key.W, 0.15f);
            nearest = MathF.Min(nearest, Gap(game.Player.GetPlayerPosition()));
        }

        var walked = Vector3.Distance(start.Flat, game.Player.GetPlayerPosition().Flat);
        Assert.True(
            nearest > Gap(start) - MostCloser && walked > LeastWalk,
            $"W took him {walked:0.00} m and to {nearest:0.00} m from the hull, from {Gap(start):0.00} m"
        );
    }
}
