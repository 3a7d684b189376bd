namespace Brightwater.Game.Vehicles.Driving;

/// <summary>
/// Tells a driver who keeps his foot down with his nose against a tree or a wall that the way out is backwards, since
/// the wheels only scrub round the trunk. The card is its own: the warning card of the car is taken away every step
/// that the driver's head is out of the water.
/// </summary>
internal sealed class StuckNotice(DriverCard card)
{
    private const string TitleKey = "HintTitle";
    private const string TextKey = "PlayerStuckKey";

    /// <summary>Seconds of throttle at a standstill before he is told.</summary>
    private const float Patience = 1.5f;

    /// <summary>Metres a second along the car, slower than any car that is getting going.</summary>
    private const float Standstill = 0.3f;

    private const float FootDown = 0.5f;

    /// <summary>Once told, he is not told again for this long.</summary>
    private const float RepeatPeriod = 30f;

    /// <summary>Long enough to read it and find the key; the card goes sooner once the car moves.</summary>
    private const float ShownTime = 6f;

    private float pushing;
    private float quietUntil = float.NegativeInfinity;

    /// <summary>Once a physics step, with the throttle that the driver asks for and the car's speed along itself.</summary>
    public void Watch(float throttle, float forwardSpeed, bool isOnWheels, float deltaTime)
    {
        var isStanding = isOnWheels && MathF.Abs(forwardSpeed) < Standstill;
        pushing = isStanding && throttle > FootDown ? pushing + deltaTime : 0f;
        if (card.IsShown)
        {
            if (isStanding)
                card.Watch();
            else
                card.Hide();
        }
        else if (pushing >= Patience && Time.Now >= quietUntil)
        {
            quietUntil = Time.Now + RepeatPeriod;
            card.Show(TitleKey, TextKey, ShownTime);
        }
    }

    public void Hide() => card.Hide();
}
