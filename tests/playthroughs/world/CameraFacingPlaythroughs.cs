using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>The camera that takes over from another, or from a jump across the city, stands behind the hero and not before him.</summary>
public sealed class CameraFacingPlaythroughs
{
    /// <summary>Degrees between the view and his heading beyond which the camera looks him in the face.</summary>
    private const float InTheFace = 90f;

    [Fact]
    public void After_a_teleport_and_out_of_a_car_whose_camera_looked_back_the_view_is_from_behind_him()
    {
        var at = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(1f);
        var hero = game.Player.GetPlayerTransform();
        game.Player.TeleportPlayer(hero.Position + Vector3.Right * 5, Quaternion.LookRotation(-hero.Forward));
        game.RunSeconds(1f);
        var teleported = CameraSight.OffHeading(game);

        // Reversing, with the view turned round to look the way the car goes.
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.GetIn();
        game.Hold(Key.W, seconds: 2f);
        game.Hold(Key.S, seconds: 2f);
        game.MoveMouse(new Vector2(1500, 0), frames: 20);
        var lookingBack = CameraSight.OffHeading(game);
        game.GetOut();
        game.RunSeconds(1.5f);
        game.Shot("camera-out-of-car");

        Assert.True(teleported < InTheFace, $"after the teleport the view was {teleported:0} degrees off his heading");
        Assert.True(lookingBack > InTheFace, $"the car's camera looked {lookingBack:0} degrees off his heading");
        Assert.True(
            CameraSight.OffHeading(game) < InTheFace,
            $"out of the car the view was {CameraSight.OffHeading(game):0} degrees off his heading"
        );
    }
}
