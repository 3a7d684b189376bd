namespace Brightwater.Game.Services.Requests;

/// <summary>Lets no more than ten attempts leave in any minute.</summary>
public sealed class RequestSpamChecker
{
    public const double RequestStatsPeriodMinutes = 1;
    public const int MaxRequestCountPerPeriod = 10;

    private readonly List<DateTime> requestStats = [];

    /// <summary>Counts an attempt, unless the limit has been reached.</summary>
    public bool TrySend()
    {
        lock (requestStats)
        {
            var now = Time.UtcNow;
            requestStats.RemoveAll(sent => (now - sent).TotalMinutes > RequestStatsPeriodMinutes);
            if (requestStats.Count >= MaxRequestCountPerPeriod)
                return false;

            requestStats.Add(now);
            return true;
        }
    }
}
