using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// A tall wall close behind the hero, and beside it, in line with it, a solid a little higher than his head, as a
/// fountain's bowl or a kiosk's roof beside a house. The camera rises over the low solid as the view turns towards
/// it, before it cuts the way to him; the wall that does cut the way still pulls the camera in before it.
/// </summary>
public sealed class CameraLowSolidPlaythroughs
{
    private static readonly Place Open = Places.Runway.Offset(0, 60);

    /// <summary>How far behind his heels the wall and the solid stand, in metres.</summary>
    private const float Behind = 1.6f;

    /// <summary>
    /// Where the wall ends and the low solid begins, in metres to his right: so near the way back to the camera that a
    /// view turned a few degrees meets the solid first, or farther.
    /// </summary>
    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    [InlineData(1.4f)]
    [InlineData(-0.4f)]
    public void Turning_towards_a_low_solid_beside_a_tall_wall_the_camera_stays_before_the_wall(float edge)
    {
        using var game = Playthrough.InEmptyCity(Open, Open.Yaw);
        game.RunSeconds(0.5f);
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head)!;
        var ground = game.Player.GetPlayerPosition().Y;
        var facing = game.Player.GetPlayerTransform().Rotation;
        var wall = Box(game, "Tall wall", -4, edge, height: 4, facing, ground);
        Box(game, "Low solid", edge, edge + 4, height: head.Position.Y + 0.3f - ground, facing, ground);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);

        var sight = new CameraSight();
        var behindTheWall = new List<string>();
        void Look(float seconds, float turn) =>
            sight.Watch(
                game,
                "turning",
                seconds,
                turn,
                [],
                () =>
                {
                    var eye = camera.GetGameCameraPosition();
                    if (wall.Raycast(new Ray(head.Position, (eye - head.Position).Normalized), out var met))
                        if (met.Distance < Vector3.Distance(head.Position, eye))
                            behindTheWall.Add($"{eye} is {eye.Y - head.Position.Y:0.00} m over his head");
                }
            );
        Look(2f, -40);
        Look(4f, 80);

        Assert.True(
            behindTheWall.Count == 0,
            $"the wall stood between his head and the lens in {behindTheWall.Count} of {sight.Poses} poses: {string.Join("; ", behindTheWall.Take(4))}"
        );
    }

    /// <summary>A box standing on the ground behind him, from so far to his left or right to so far, facing as he does.</summary>
    private static Collider Box(
        Playthrough game,
        string name,
        float fromRight,
        float toRight,
        float height,
        Quaternion facing,
        float ground
    )
    {
        var box = new SceneObject(name);
        box.Transform.Position = game.FromHero((fromRight + toRight) / 2, -Behind - 0.3f) with
        {
            Y = ground + height / 2,
        };
        box.Transform.Rotation = facing;
        return box.Add(new BoxCollider { Size = new(toRight - fromRight, height, 0.6f) });
    }
}
