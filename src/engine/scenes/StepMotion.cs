namespace Brightwater.Engine.Scenes;

/// <summary>Remembers the local pose from before the latest physics step, so that it can be drawn in between.</summary>
internal struct StepMotion
{
    // Nothing travels this far in one step; it was put there.
    private const float TeleportDistance = 8f;

    private Vector3 position;
    private Quaternion rotation;
    private int step;
    private bool isSkipped;

    public void Skip() => (step, isSkipped) = (Time.StepCount, true);

    public void Record(Vector3 oldPosition, Quaternion oldRotation, Vector3 newPosition, Quaternion newRotation)
    {
        if (Time.InPhysicsStep)
        {
            if (step != Time.StepCount)
                (position, rotation, step, isSkipped) = (oldPosition, oldRotation, Time.StepCount, false);
        }
        else if (step == Time.StepCount)
        {
            // A change between steps shows at once, and the step's own motion is still smoothed.
            position += newPosition - oldPosition;
            if (newRotation != oldRotation)
                rotation = newRotation;
        }
    }

    /// <summary>Moves the current pose back to where it is drawn; false when that is the same place.</summary>
    public readonly bool Blend(ref Vector3 currentPosition, ref Quaternion currentRotation)
    {
        if (isSkipped || step != Time.StepCount || Time.InPhysicsStep)
            return false;
        if (Vector3.DistanceSquared(position, currentPosition) > TeleportDistance * TeleportDistance)
            return false;
        currentPosition = position.LerpTo(currentPosition, Time.StepFraction);
        currentRotation = rotation.LerpTo(currentRotation, Time.StepFraction);
        return true;
    }
}
