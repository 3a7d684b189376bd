namespace Brightwater.Engine.Physics;

/// <summary>Turns the bones of a skeleton, standing in its rest pose, into a ragdoll. Directions are in world space.</summary>
public static class RagdollLimbs
{
    private const float LimbDrag = 0.05f;
    private const float LimbAngularDrag = 1f;
    private const float LimbMaxSpin = 14f;
    private const float LimbDepenetration = 3f;
    private const float JointFriction = 25f;

    // Knees and elbows turn far more freely than the other joints: held as stiffly, a shin left standing on its knee
    // would stay up, the foot of one who lies on his face in the air.
    private const float HingeFriction = 4f;

    extension(Transform bone)
    {
        /// <summary>Gives the bone a body and a capsule that reaches to <paramref name="end"/>, such as the next joint.</summary>
        public Body AddLimb(Vector3 end, float radius, float mass)
        {
            var reach = end - bone.Position;
            var flesh = bone.SceneObject.AddChild(bone.SceneObject.Name + " Collider");
            flesh.Layer = bone.SceneObject.Layer;
            flesh.Transform.Position = bone.Position + reach / 2;
            flesh.Transform.Rotation = Quaternion.FromToRotation(Vector3.Up, reach);
            flesh.Add(new CapsuleCollider { Radius = radius, Height = reach.Length() + radius });
            return bone.AddLimbBody(mass);
        }

        /// <summary>Gives the bone a body only, for a limb whose collider is the caller's, such as a box for the chest.</summary>
        public Body AddLimbBody(float mass) =>
            bone.SceneObject.Add(
                new Body
                {
                    Mass = mass,
                    Drag = LimbDrag,
                    AngularDrag = LimbAngularDrag,
                    MaxAngularVelocity = LimbMaxSpin,
                    MaxDepenetrationVelocity = LimbDepenetration,
                }
            );
    }

    extension(Body limb)
    {
        /// <summary>Hangs the limb, which points <paramref name="along"/>, on a ball joint at its own origin.</summary>
        /// <param name="center">The middle of its range, if that is not where it points now: a hip's lies forward.</param>
        public Body SwingFrom(Body parent, Vector3 along, float swing, float twist, Vector3? center = null)
        {
            var toLocal = limb.Rotation.Inverted;
            var joint = new SwingTwistJoint
            {
                Axis = toLocal * along,
                SwingCenter = toLocal * (center ?? along),
                SwingLimit = swing,
                MinTwist = -twist,
                MaxTwist = twist,
                Friction = JointFriction,
            };
            limb.SceneObject.Add(joint).ConnectedBody = parent;
            return limb;
        }

        /// <summary>Hangs the limb on a hinge at its own origin that bends it up to <paramref name="bend"/> degrees one way.</summary>
        public Body BendFrom(Body parent, Vector3 along, Vector3 towards, float bend)
        {
            var joint = new HingeJoint
            {
                Axis = limb.Rotation.Inverted * Vector3.Cross(along, towards).Normalized,
                MinAngle = 0f,
                MaxAngle = bend,
                Friction = HingeFriction,
            };
            limb.SceneObject.Add(joint).ConnectedBody = parent;
            return limb;
        }
    }
}
