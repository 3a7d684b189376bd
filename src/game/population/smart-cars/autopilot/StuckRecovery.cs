namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>Notices that a car is getting nowhere, and frees it: two seconds back, then one forward on the other lock.</summary>
internal sealed class StuckRecovery
{
    private const float StackTimeToAction = 3f;
    private const float ForwardTime = 1f;

    /// <summary>How much faster the clock runs for a driver in a hurry, while he stands and while he manoeuvres.</summary>
    private const float HastyWait = 6f;
    private const float HastyManoeuvre = 2f;

    private float stackTimer;
    private float stackSteerSign;

    public bool IsStacked { get; private set; }

    /// <summary>Standing times add up, so a car that only creeps between them is caught too.</summary>
    public void Watch(bool isStanding, bool isInHurry)
    {
        if (isStanding && !IsStacked)
            IsStacked = (stackTimer += Time.PhysicsStep * (isInHurry ? HastyWait : 1f)) > StackTimeToAction;
        else if (isInHurry && !IsStacked)
            stackTimer = MathF.Max(stackTimer - Time.PhysicsStep, 0f);
    }

    /// <summary>One step of the manoeuvre. Backing away from the side of the way point swings the nose towards it.</summary>
    public (float Throttle, float Steer) Manoeuvre(float wantedSteer, bool isInHurry)
    {
        if (stackSteerSign == 0f)
            stackSteerSign = -Scalar.Sign(wantedSteer);
        var controls = stackTimer > ForwardTime ? (-1f, stackSteerSign) : (1f, -stackSteerSign);
        stackTimer -= Time.PhysicsStep * (isInHurry ? HastyManoeuvre : 1f);
        // Going forward blind could be straight back into the wall, and a fast driver can look for a gap instead.
        if (stackTimer <= (isInHurry ? ForwardTime : 0f))
            (IsStacked, stackSteerSign, stackTimer) = (false, 0f, 0f);
        return controls;
    }
}
