using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>
/// Counts out the time between two footsteps of a walker. A walker is heard on the frame after his time has run down:
/// the frame that finds it run out sounds the step and winds it up again, and any other frame of walking counts it
/// down. Standing winds it up, so the first step of a walk comes a whole length after he sets off.
/// </summary>
public struct FootstepTimer()
{
    /// <summary>Seconds between two steps.</summary>
    public const float Length = 0.6f;

    private float left = Length;

    /// <returns>Whether a step is heard this frame.</returns>
    public bool Tick(bool isWalking, float deltaTime)
    {
        // Fed frames of a fiftieth, 0.6 s is left a few millionths above nothing after its thirtieth frame.
        if (isWalking && left > SlowUpdateProc.StepRounding)
        {
            left -= deltaTime;
            return false;
        }

        left = Length;
        return isWalking;
    }
}
