namespace Brightwater.Game.Population.Police;

/// <summary>
/// At the lowest stars the officers take in a hero who gives himself up: one who stands on foot, strikes nobody and
/// makes no move to run. Without it a hero who stood and took it was beaten for over a minute, his med kits spent
/// one after another, before he was "arrested" at last by dying.
/// </summary>
internal sealed class PoliceArrest(PoliceConfig config, PoliceRoster roster)
{
    private Vector3 standsAt;
    private float standsSince = float.MaxValue;

    /// <summary>A crime starts his surrender over.</summary>
    public void Resist() => standsSince = Time.Now;

    /// <returns>The officer who takes him in now, or null while he has not given himself up to one in reach.</returns>
    public int? Officer(Vector3 hero, bool isOnFoot)
    {
        if (!isOnFoot || Vector3.Distance(hero, standsAt) > config.SurrenderStride)
        {
            (standsAt, standsSince) = (hero, Time.Now);
            return null;
        }
        return Time.Now - standsSince >= config.SurrenderSeconds ? roster.OnFootWithin(hero, config.ArrestReach) : null;
    }
}
