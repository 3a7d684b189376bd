using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Npc.Control;

/// <summary>Turns a walker aside, a step at a time, for as long as something is in front of him.</summary>
internal sealed class ObstacleAvoidance
{
    private const float AvoidObstacleTime = 1f;
    private const float AvoidAnglePerTick = 10f;
    private const float MinDiffForAvoidTick = 3f;
    private const float LongestTick = 0.2f;
    private const float SpeedMultiplerOnBlockedForward = 0.2f;

    /// <summary>Degrees to the right of where he wants to go; null while he is going straight there.</summary>
    private float? avoidAngle;
    private float blockedAt;
    private float turnedAt;

    /// <param name="mayLeavePath">False near a corner of the path, where a wall ahead is to be expected.</param>
    public void Steer(ref HumanoidMovementInput input, SmartNPCPresenter body, bool mayLeavePath)
    {
        var isBlocked = body.IsSensorBlocked(CollisionSensorType.Front);
        if (isBlocked)
            Widen(input, body);
        else if (Time.Now - blockedAt > AvoidObstacleTime)
            avoidAngle = null;
        if (avoidAngle is not { } angle || !mayLeavePath)
            return;

        var turn = Quaternion.AngleAxis(angle, Vector3.Up);
        if (input.AimInput)
            (input.SideInput, input.ForwardInput) = Split(turn * new Vector3(input.SideInput, 0f, input.ForwardInput));
        else
            input.LookDirection = turn * input.LookDirection;
        if (isBlocked && input.ForwardInput > 0f)
            input.ForwardInput *= SpeedMultiplerOnBlockedForward;
    }

    private static (float Side, float Forward) Split(Vector3 local) => (local.X, local.Z);

    private void Widen(HumanoidMovementInput input, SmartNPCPresenter body)
    {
        blockedAt = Time.Now;
        if (avoidAngle is { } present && Time.Now - turnedAt <= LongestTick && !IsFacing(present, input, body))
            return;

        turnedAt = Time.Now;
        var step = (
            body.IsSensorBlocked(CollisionSensorType.Left),
            body.IsSensorBlocked(CollisionSensorType.Right)
        ) switch
        {
            (true, false) => 1f,
            (false, true) => -1f,
            (true, true) => Scalar.Sign(avoidAngle ?? -1f),
            _ => 0f,
        };
        if (step != 0f)
            avoidAngle = (avoidAngle ?? 0f) + step * AvoidAnglePerTick;
    }

    private static bool IsFacing(float angle, HumanoidMovementInput input, SmartNPCPresenter body)
    {
        var wanted =
            Quaternion.LookRotation(input.LookDirection.Flat) * new Vector3(input.SideInput, 0f, input.ForwardInput);
        return Vector3.Angle(Quaternion.AngleAxis(angle, Vector3.Up) * wanted, body.Transform.Forward)
            < MinDiffForAvoidTick;
    }
}
