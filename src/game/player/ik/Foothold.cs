using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Game.Player.Ik;

/// <summary>Pins a foot to the spot where the clips put it down, and takes a small step once they have left it behind.</summary>
internal sealed class Foothold
{
    private const float PlantedHeight = 0.025f;
    private const float StepAtDistance = 0.07f;
    private const float StepAtTwist = 22f;
    private const float RestingSpeed = 1.5f;
    private const float FarthestReach = 0.38f;
    private const float FarthestTwist = 50f;
    private const float StepSeconds = 0.17f;
    private const float StepHeight = 0.075f;
    private const float ReleaseRate = 14f;
    private const float UnseenSlip = 0.005f;
    private const float TeleportDistance = 1f;

    private static readonly Vector3 Ball = new(0, 0, 0.13f);

    // From where the clips have the foot to where it is held, in the world.
    private Vector3 slip;
    private float twist;
    private Vector3 lastBall;
    private float lastYaw;
    private float stepLeft;

    public bool IsPlanted { get; private set; }

    /// <summary>The foot is still away from where the clips have it.</summary>
    public bool IsDisplaced => slip.Length() > UnseenSlip;

    public void Apply(IKGoal foot, Transform model, bool isGroundFixed, bool mayStep)
    {
        // The hold is kept where the body is drawn, which is between two of its physics steps.
        var (size, toDrawn) = (model.LossyScale.Y, model.DrawnRotation * model.Rotation.Inverted);
        var toBall = foot.Rotation * Ball * size;
        var fromRoot = foot.Position + toBall - model.Position;
        var (ball, yaw) = (
            model.DrawnPosition + toDrawn * fromRoot,
            ModelUtils.Yaw(model.DrawnRotation * Vector3.Forward)
        );
        var (moved, turned) = ((ball - lastBall).Flat, Scalar.DeltaAngle(lastYaw, yaw));
        var isDown = isGroundFixed && fromRoot.Y < PlantedHeight * size && moved.Length() < TeleportDistance * size;
        (lastBall, lastYaw) = (ball, yaw);

        if (stepLeft > 0f)
            Step();
        else if (isDown && IsPlanted)
            Resist(moved, turned, size, mayStep);
        else
            Release(ReleaseRate * Time.Delta);
        IsPlanted = isDown && stepLeft <= 0f;

        var swivel = Quaternion.AngleAxis(twist, Vector3.Up);
        var height = StepHeight * size * MathF.Sin(MathF.PI * stepLeft / StepSeconds);
        foot.Position += toDrawn.Inverted * slip + toBall - swivel * toBall + Vector3.Up * height;
        foot.Rotation = swivel * foot.Rotation;
    }

    private void Resist(Vector3 moved, float turned, float size, bool mayStep)
    {
        slip -= moved;
        twist = Scalar.Clamp(twist - turned, -FarthestTwist, FarthestTwist);
        // A foot that the clips are sweeping along is about to be lifted by them anyway.
        var isAtRest = moved.Length() < RestingSpeed * size * Time.Delta;
        var isAwkward = slip.Length() > StepAtDistance * size || MathF.Abs(twist) > StepAtTwist;
        if ((mayStep && isAtRest && isAwkward) || slip.Length() > FarthestReach * size)
            stepLeft = StepSeconds;
    }

    private void Step()
    {
        var before = Ease.Smooth.At(stepLeft / StepSeconds);
        // A last sliver of a frame would skim the foot along the ground.
        stepLeft = stepLeft > 1.5f * Time.Delta ? stepLeft - Time.Delta : 0f;
        Release(stepLeft > 0f ? 1f - Ease.Smooth.At(stepLeft / StepSeconds) / before : 1f);
    }

    private void Release(float share) =>
        (slip, twist) = (slip.LerpTo(Vector3.Zero, share), Scalar.Lerp(twist, 0f, share));
}
