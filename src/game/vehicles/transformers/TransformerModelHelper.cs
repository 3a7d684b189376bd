using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>A piece of a car's bodywork, and the joint of the robot that it folds away into.</summary>
/// <param name="Rest">Its place in the car.</param>
/// <param name="Start">How far the robot has unfolded when the piece begins to move.</param>
/// <param name="Turn">The Euler angles through which it swings on its way.</param>
public sealed record FoldingPanel(Transform Part, Vector3 Rest, HumanoidBone Bone, float Start, Vector3 Turn);

/// <summary>A robot inside the loose panels of its car, which can show any moment between the two.</summary>
public sealed class TransformerModelHelper : ModelHelper
{
    private const float PanelTravel = 0.5f;
    private const float PanelBulge = 0.55f;
    private const float FoldedScale = 0.4f;
    private const float FullGrownAt = 0.5f;
    private const float PanelShrinkage = 0.9f;

    private static readonly Collider[] Overlaps = SceneBuffers.Of<Collider>(32);

    /// <summary>The room that each form needs. Both are clear of the ground.</summary>
    public BoxCollider[] VehicleColliders { get; set; } = [];
    public BoxCollider[] RobotColliders { get; set; } = [];
    public FoldingPanel[] Panels { get; set; } = [];
    public Renderer[] PaintedParts { get; set; } = [];

    public void RobotColliderOn() => SwitchColliders(isRobot: true);

    public void VehicleColliderOn() => SwitchColliders(isRobot: false);

    /// <summary>Asked of the template: whether these of its boxes would be free of all but that entity at a pose.</summary>
    public bool HasRoom(BoxCollider[] boxes, Vector3 position, Quaternion rotation, int ownId)
    {
        var upright = Quaternion.Euler(0f, rotation.EulerAngles.Y, 0f);
        foreach (var box in boxes)
        {
            var centre = position + upright * (box.Transform.TransformPoint(box.Center) - Transform.Position);
            var half = box.Size * box.Transform.LossyScale / 2f;
            var count = PhysicsWorld.OverlapBox(
                centre,
                half,
                upright,
                Overlaps,
                Layers.SceneryMask | Layers.VehicleMask,
                Triggers.Ignore
            );
            foreach (var other in Overlaps.AsSpan(0, count))
            {
                if (other.EntityId() != ownId)
                    return false;
            }
        }
        return true;
    }

    public void Paint(VehiclePalette palette)
    {
        foreach (var part in PaintedParts)
            (part.Values.FirstPaint, part.Values.SecondPaint) = (palette.ColorRedChannel, palette.ColorGreenChannel);
    }

    /// <summary>Call it after the skeleton has been posed.</summary>
    /// <param name="unfolded">0 is the car and 1 the robot.</param>
    public void Show(float unfolded)
    {
        Skeleton[HumanoidBone.Hips].LocalScale = new(
            Scalar.Lerp(FoldedScale, 1f, Ease.Smooth.At(unfolded / FullGrownAt))
        );
        foreach (var (part, rest, bone, start, turn) in Panels)
        {
            var gone = Scalar.Clamp01((unfolded - start) / PanelTravel);
            var joint = part.Parent!.InverseTransformPoint(Skeleton[bone].Position);
            // It first stands off from the car, so that the seams are seen to open.
            var bulge = rest.Normalized * (PanelBulge * MathF.Sin(gone * MathF.PI));
            var angles = turn * Ease.Smooth.At(gone);
            part.SetLocalPose(
                rest.LerpTo(joint, Ease.Smooth.At(gone)) + bulge,
                Quaternion.Euler(angles.X, angles.Y, angles.Z)
            );
            part.LocalScale = new(1f - PanelShrinkage * Ease.In.At(gone));
            part.SceneObject.SetActive(gone < 1f);
        }
    }

    private void SwitchColliders(bool isRobot)
    {
        foreach (var box in RobotColliders)
            box.Enabled = isRobot;
        foreach (var box in VehicleColliders)
            box.Enabled = !isRobot;
    }
}
