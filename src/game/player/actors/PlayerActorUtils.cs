using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Player.Actors;

/// <summary>Chores that several actors share.</summary>
public static class PlayerActorUtils
{
    /// <summary>Puts the body there, at rest. False when there is none.</summary>
    public static bool TeleportPlayer(IPlayerPresenter? presenter, Vector3 position, Quaternion rotation)
    {
        if (presenter is null)
            return false;

        presenter.GetTransform().SetPose(position, rotation);
        presenter.GetTransform().SkipInterpolation();
        presenter.GetRigidbody()?.Velocity = Vector3.Zero;
        return true;
    }

    /// <summary>Puts the vehicle there, at rest. False when there is none.</summary>
    public static bool TeleportPlayerVehicle(IVehiclePresenter? presenter, Vector3 position, Quaternion rotation)
    {
        if (presenter is null)
            return false;

        presenter.SetPosition(position);
        presenter.SetRotation(rotation);
        presenter.GetRootObject().Transform.SkipInterpolation();
        presenter.GetVehicleParent().ResetParameters();
        return true;
    }

    /// <summary>Puts the vehicle there, at rest.</summary>
    public static void TeleportPlayerVehicle(IPhysicsVehiclePresenter presenter, Vector3 position, Quaternion rotation)
    {
        var body = presenter.GetRigidBody();
        body.Transform.SetPose(position, rotation);
        body.Transform.SkipInterpolation();
        body.Velocity = body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The world direction, on the level, that a stick means under the camera's heading.</summary>
    public static Vector3 RelativeToCamera(this Vector2 stick, ICameraManager camera) =>
        Quaternion.Euler(0f, camera.GetGameCameraRotation().EulerAngles.Y, 0f)
        * Vector2.ClampLength(stick, 1f).AtHeight(0f);
}
