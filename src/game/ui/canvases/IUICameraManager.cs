using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>The camera behind the menu screens.</summary>
public interface IUICameraManager : IBean
{
    /// <summary>Shows or hides the stage, and with it the camera.</summary>
    void SetActive(bool isActive);

    Vector3 GetCameraPosition();

    /// <summary>Euler angles.</summary>
    Vector3 GetCameraRotation();

    Vector3 GetCameraRightDirection();

    void SetCameraPosition(Vector3 position);

    void SetCameraRotation(Vector3 angles);

    float GetFarClipPlane();

    /// <summary>What the camera would take in, stood at this place.</summary>
    Frustum FrustumAt(Transform place);

    /// <summary>The camera's lens, stood at this place.</summary>
    Lens LensAt(Transform place);

    /// <param name="point">X and y from 0 to 1, and z the distance from the camera.</param>
    Vector3 ViewportToWorldPoint(Vector3 point);
}
