using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.World.Cameras;

/// <summary>The look axes times the sensitivity, for cameras that move each frame and for those that step with the physics.</summary>
internal sealed class LookInput
{
    private Vector2 axes;

    // Frames and steps do not line up, so a stepping camera is owed the travel of every frame, not a sample of it.
    private Vector2 owedTravel;
    private float owedTime;
    private int gatheredFrame = -1;

    public float Sensitivity { get; set; } = 1f;

    public Vector2 Rate => axes * new Vector2(LookRate.CameraSensitivityX, LookRate.CameraSensitivityY) * Sensitivity;

    public void ListenTo(IInputManager inputs)
    {
        inputs.SubscribeToInputEvent(InputType.Horizontal, value => axes.X = value);
        inputs.SubscribeToInputEvent(InputType.Vertical, value => axes.Y = value);
    }

    public void GatherFrame()
    {
        if (gatheredFrame == Time.FrameCount || Time.Scale <= 0)
            return;

        gatheredFrame = Time.FrameCount;
        owedTravel += Rate * LookRate.FrameStep;
        owedTime = MathF.Min(owedTime, Time.PhysicsStep) + Time.UnscaledDelta * Time.Scale;
    }

    /// <summary>The rate that pays one physics step's share of the travel within the given time.</summary>
    public Vector2 TakeForStep(float deltaTime)
    {
        GatherFrame();
        var paid = owedTravel * (Time.PhysicsStep / MathF.Max(owedTime, Time.PhysicsStep));
        owedTravel -= paid;
        owedTime = MathF.Max(0, owedTime - Time.PhysicsStep);
        return deltaTime > 0 ? paid / deltaTime : Vector2.Zero;
    }

    public void ForgetTravel() => (owedTravel, owedTime) = (Vector2.Zero, 0);
}
