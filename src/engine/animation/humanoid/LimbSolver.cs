namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>An arm or a leg, named after its end.</summary>
public enum Limb
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}

/// <summary>Bends an arm or a leg of a pose so that its end lands on a goal. Everything is in the model's frame.</summary>
public static class LimbSolver
{
    // A limb that locks dead straight pops as the goal moves in and out of reach.
    private const float MaxExtension = 0.9995f;
    private const float MinExtension = 0.12f;

    private static readonly RigidPose RightGrip = new(new Vector3(-0.025f, -0.08f, 0), Quaternion.Euler(90, 0, 0));
    private static readonly RigidPose LeftGrip = RightGrip with { Position = new Vector3(0.025f, -0.08f, 0) };
    private static readonly RigidPose Sole = new(new Vector3(0, -0.08f, 0), Quaternion.Identity);

    extension(Limb limb)
    {
        public bool IsArm => limb <= Limb.RightHand;

        public HumanoidBone EndBone =>
            limb.IsArm ? HumanoidBone.LeftHand + (int)limb : HumanoidBone.LeftFoot + (limb - Limb.LeftFoot);

        /// <summary>
        /// Where the limb touches the world, in the frame of its end bone. For a hand that is the middle of the fist,
        /// +z ahead of the knuckles and +y on the thumb's side, as a pistol is held; for a foot, the sole under the ankle.
        /// </summary>
        public RigidPose Contact =>
            limb switch
            {
                Limb.LeftHand => LeftGrip,
                Limb.RightHand => RightGrip,
                _ => Sole,
            };
    }

    extension(BodyProportions body)
    {
        public RigidPose LocateContact(HumanPose pose, Limb limb) => body.Locate(pose, limb.EndBone) * limb.Contact;

        /// <param name="goal">Where the limb's contact should be. Out of reach, the limb points at it.</param>
        /// <param name="hint">A point that the knee or the elbow should bend towards.</param>
        /// <param name="hintWeight">At 0 the joint keeps bending the way the pose has it.</param>
        public void Reach(HumanPose pose, Limb limb, RigidPose goal, Vector3 hint = default, float hintWeight = 0)
        {
            var (end, middle, top) = (limb.EndBone, limb.EndBone.Carrier, limb.EndBone.Carrier.Carrier);
            var carrier = body.Locate(pose, top.Carrier);
            var root = carrier * new RigidPose(body[top], pose[top]);
            var endGoal = goal * limb.Contact.Inverted;
            var (upper, lower) = (-body[middle].Y, -body[end].Y);

            var posedAxis = (root.Rotation * (body[middle] + pose[middle] * body[end])).Normalized;
            var toGoal = endGoal.Position - root.Position;
            var axis = toGoal.Normalized == Vector3.Zero ? posedAxis : toGoal.Normalized;

            // A knee juts forward of the limb's axis and an elbow backward, about the same hinge.
            var jut = limb.IsArm ? -1f : 1f;
            var posedHinge = Quaternion.FromToRotation(posedAxis, axis) * (root.Rotation * Vector3.Right);
            var posedBend = Vector3.Cross(posedHinge, axis).Normalized * -jut;
            var hintedBend = Vector3.ProjectOnPlane(hint - root.Position, axis).Normalized;
            var bend =
                Quaternion.AngleAxis(Vector3.SignedAngle(posedBend, hintedBend, axis) * hintWeight, axis) * posedBend;

            var span = Scalar.Clamp(toGoal.Length(), (upper + lower) * MinExtension, (upper + lower) * MaxExtension);
            var opening = CornerAngle(upper, span, lower);
            var along = axis * MathF.Cos(opening) + bend * MathF.Sin(opening);
            var across = bend * MathF.Cos(opening) - axis * MathF.Sin(opening);
            var topRotation = Quaternion.LookRotation(across * jut, -along);

            pose[top] = carrier.Rotation.Inverted * topRotation;
            pose[middle] = Quaternion.AngleAxis(
                (180 - CornerAngle(upper, lower, span) * Scalar.RadToDeg) * jut,
                Vector3.Right
            );
            pose[end] = (topRotation * pose[middle]).Inverted * endGoal.Rotation;
        }
    }

    /// <summary>The angle, in radians, between two sides of a triangle.</summary>
    private static float CornerAngle(float a, float b, float opposite) =>
        MathF.Acos(Scalar.Clamp((a * a + b * b - opposite * opposite) / (2 * a * b), -1f, 1f));
}
