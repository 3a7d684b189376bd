/*
 * Works out a pose ahead of the hero with two ray casts. The first goes level from LookHeight
 * above him along the camera's direction and shortens the distance if it meets a wall; the second
 * drops from the place so found to the scenery below.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>Where cheats put what they summon.</summary>
public static class CheatPlaces
{
    private const float WallClearance = 2.5f;
    private const float LookHeight = 1.5f;

    /// <summary>On the ground where the player looks, facing the hero, short of any wall.</summary>
    public static RigidPose PlaceAhead(this IPlayerManager player, ICameraManager camera, float distance)
    {
        var ahead = camera.GetGameCameraForward().Flat.Normalized;
        var eyes = player.GetPlayerPosition() + Vector3.Up * LookHeight;
        // The ray runs WallClearance past the wanted distance, so a wall just behind the place
        // counts too: for a distance of 5 it reaches 7.5, and a wall met at 6 brings the place in
        // to 3.5.
        if (
            PhysicsWorld.Raycast(
                eyes,
                ahead,
                out var wall,
                distance + WallClearance,
                LayerMask.Of(Layers.Default),
                Triggers.Ignore
            )
        )
            distance = wall.Distance - WallClearance;
        var place = eyes + ahead * distance;
        var isGrounded = PhysicsWorld.Raycast(
            place,
            Vector3.Down,
            out var ground,
            float.MaxValue,
            Layers.SceneryMask,
            Triggers.Ignore
        );
        // With no scenery below, the place stays at the height of the ray.
        return new(isGrounded ? ground.Point : place, Quaternion.LookRotation(-ahead));
    }
}
