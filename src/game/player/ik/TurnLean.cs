using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Game.Player.Ik;

/// <summary>Banks a running or flying body into its turns.</summary>
/// <param name="mostLean">In degrees.</param>
public sealed class TurnLean(float mostLean = 14f)
{
    // Degrees of lean for each degree a second of turning at one metre a second.
    private const float LeanPerTurn = 0.012f;

    private const float SettleTime = 0.12f;

    private float lastYaw;
    private float lean;
    private float leanSpeed;

    /// <summary>For the animator's IK pass.</summary>
    public void Apply(InverseKinematics ik, Transform body, float speed)
    {
        var yaw = ModelUtils.Yaw(body.DrawnRotation * Vector3.Forward);
        if (Time.Delta > 0f)
        {
            var wanted = Scalar.Clamp(
                Scalar.DeltaAngle(lastYaw, yaw) / Time.Delta * speed * LeanPerTurn,
                -mostLean,
                mostLean
            );
            lean = Scalar.SmoothDamp(lean, wanted, ref leanSpeed, SettleTime, Time.Delta);
        }

        lastYaw = yaw;
        ik.BodyRotation = Quaternion.AngleAxis(-lean, body.Forward) * ik.BodyRotation;
    }
}
