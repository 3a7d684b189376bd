using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Ui.Canvases;

/// <summary>Owns the camera of the menu and the stage that it looks at.</summary>
public sealed class UICameraManager : Component, IUICameraManager
{
    public Camera Camera { get; set; } = null!;

    /// <summary>Holds the camera and everything that only the menu shows.</summary>
    public SceneObject Stage { get; set; } = null!;

    public void SetActive(bool isActive) => Stage.SetActive(isActive);

    public Vector3 GetCameraPosition() => Camera.Transform.Position;

    public Vector3 GetCameraRotation() => Camera.Transform.EulerAngles;

    public Vector3 GetCameraRightDirection() => Camera.Transform.Right;

    public void SetCameraPosition(Vector3 position) => Camera.Transform.Position = position;

    public void SetCameraRotation(Vector3 angles) => Camera.Transform.EulerAngles = angles;

    public float GetFarClipPlane() => Camera.FarClip;

    public Frustum FrustumAt(Transform place) => Camera.FrustumAt(place.Position, place.Rotation);

    public Lens LensAt(Transform place) => Camera.LensAt(place.Position, place.Rotation);

    public Vector3 ViewportToWorldPoint(Vector3 point) => Camera.ViewportToWorldPoint(point);
}
