using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Balloons;

/// <summary>Is told when a balloon bursts.</summary>
public interface IBollonBlow
{
    void OnBlow(Ballon ballon);
}

/// <summary>A balloon in the scene: it inflates, holds its lift, and bursts.</summary>
public sealed class Ballon : Behaviour, IWithID
{
    public const string BeginTrigger = "Begin";
    public const string DestroyTrigger = "Destroy";

    private float blowTimer;
    private Action? afterBlowAction;
    private IBollonBlow? bollonBlow;

    public int ID { get; set; }

    /// <summary>The upward acceleration that it gives now.</summary>
    public float LiftForce { get; set; }

    /// <summary>The world height that it carries its load to.</summary>
    public float LiftHeight { get; set; }

    /// <summary>How fast <see cref="LiftForce"/> changes, per second, while the load is off its height.</summary>
    public float Acceleration { get; set; } = 1f;
    public float RopeLenght { get; set; } = 2f;

    /// <summary>Of the envelope.</summary>
    public Vector3 Middle => Transform.TransformPoint(Get<SphereCollider>()?.Center ?? Vector3.Zero);
    public float StartLiftForce { get; set; } = 2f;

    /// <summary>Seconds that inflating takes, and bursting too. Must be positive.</summary>
    public float BlowAnimationTime { get; set; }
    public LineRenderer RopeRenderer { get; set; } = null!;

    public void FillBallon(IBollonBlow onBlow)
    {
        (LiftForce, blowTimer, bollonBlow) = (StartLiftForce, 0f, onBlow);
        Get<Animator>()?.SetTrigger(BeginTrigger);
    }

    public void BlowAway(Action afterBlow)
    {
        (afterBlowAction, blowTimer) = (afterBlow, BlowAnimationTime);
        Get<Animator>()?.SetTrigger(DestroyTrigger);
        // The load is let go at once: by the end of the burst it may hang from another balloon, or be in a pool.
        bollonBlow?.OnBlow(this);
        bollonBlow = null;
    }

    protected override void OnPhysicsStep()
    {
        // Run out within the clock's rounding: 0.6 s of steps of a fiftieth are left a hair above nothing in floats.
        if (
            blowTimer <= 0f
            || (blowTimer -= Time.Delta) > SlowUpdateProc.StepRounding
            || afterBlowAction is not { } afterBlow
        )
            return;

        afterBlowAction = null;
        afterBlow();
    }
}
