namespace Brightwater.Game.Core.Timing;

/// <summary>Tells whether a period of real time has passed since it was last armed. A new timer is due.</summary>
public sealed class TimeUnScaledTimer(float periodInSeconds)
{
    private float nextActivationTime;

    public bool IsTimeToAction() => Time.UnscaledNow > nextActivationTime;

    public void ResetTime() => nextActivationTime = Time.UnscaledNow + periodInSeconds;
}
