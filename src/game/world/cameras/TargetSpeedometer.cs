using Brightwater.Game.World.Cameras.Effects;

namespace Brightwater.Game.World.Cameras;

/// <summary>How fast the followed body moves, judged by its position alone and smoothed.</summary>
public sealed class TargetSpeedometer
{
    private const float SpeedSmoothing = 0.08f;

    private readonly Filter speedFilter = new(SpeedSmoothing);
    private Vector3 cameraTargetLastPos;

    /// <summary>In metres a second.</summary>
    public float Speed { get; private set; }

    /// <summary>Measures from where the target is now, so that a change of target or a teleport is no burst of speed.</summary>
    public void StartFrom(Transform? target) => cameraTargetLastPos = target?.Position ?? cameraTargetLastPos;

    public void Reset()
    {
        speedFilter.Reset();
        Speed = 0;
    }

    /// <summary>Once in each physics step. With nothing followed the speed is at rest at once.</summary>
    public void Measure(Transform? target)
    {
        if (!target.Exists())
        {
            Reset();
            return;
        }

        Speed = speedFilter.GetSmooth(Vector3.Distance(target.Position, cameraTargetLastPos) / Time.PhysicsStep);
        cameraTargetLastPos = target.Position;
    }
}
