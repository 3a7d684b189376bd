using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras;

/// <summary>The near camera, which draws the streets around, over the far one, which draws the sky and the skyline.</summary>
internal sealed class CameraPair(Camera near, Camera far)
{
    private const float LowCityCameraFarClip = 1500f;
    private const float LowCityCameraNearClipDifference = 20f;

    /// <summary>The middle of the picture's lower edge, which dips into water first.</summary>
    public Vector3 LowerEdge => near.ViewportToWorldPoint(new Vector3(0.5f, 0, near.NearClip));

    public void SetNearRange(float distance)
    {
        near.FarClip = distance;
        far.NearClip = MathF.Max(near.NearClip, distance - LowCityCameraNearClipDifference);
        far.FarClip = LowCityCameraFarClip;
    }

    public void SetFieldOfView(float degrees) => near.FieldOfView = far.FieldOfView = degrees;

    public void UseSingleCamera(bool isSingle)
    {
        near.Clear = isSingle ? ClearMode.Color : ClearMode.Depth;
        far.SceneObject.SetActive(!isSingle);
    }
}
