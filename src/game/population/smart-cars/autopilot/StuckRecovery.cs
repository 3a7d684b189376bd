namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>Notices that a car is getting nowhere, and frees it: two seconds back, then one forward on the other lock.</summary>
internal sealed class StuckRecovery
{
    private const float StackTimeToAction = 3f;
    private const float ForwardTime = 1f;

    private float stackTimer;
    private float stackSteerSign;

    public bool IsStacked { get; private set; }

    /// <summary>Standing times add up, so a car that only creeps between them is caught too.</summary>
    public void Watch(bool isStanding)
    {
        if (isStanding && !IsStacked)
            IsStacked = (stackTimer += Time.PhysicsStep) > StackTimeToAction;
    }

    /// <summary>One step of the manoeuvre. Backing away from the side of the way point swings the nose towards it.</summary>
    public (float Throttle, float Steer) Manoeuvre(float wantedSteer)
    {
        if (stackSteerSign == 0f)
            stackSteerSign = -Scalar.Sign(wantedSteer);
        var controls = stackTimer > ForwardTime ? (-1f, stackSteerSign) : (1f, -stackSteerSign);
        if ((stackTimer -= Time.PhysicsStep) <= 0f)
            (IsStacked, stackSteerSign) = (false, 0f);
        return controls;
    }
}
