namespace Brightwater.Game.Services.Requests;

/// <summary>Lets no more than ten attempts leave in any minute.</summary>
public sealed class RequestSpamChecker
{
    public const double RequestStatsPeriodMinutes = 1;
    public const int MaxRequestCountPerPeriod = 10;

    private readonly List<DateTime> requestStats = [];

    /// <summary>Forgets the attempts that left more than a minute ago, and says whether another may leave now.</summary>
    public bool RequestCountIsOk()
    {
        lock (requestStats)
        {
            requestStats.RemoveAll(TooOld);
            return requestStats.Count < MaxRequestCountPerPeriod;
        }
    }

    /// <summary>Counts an attempt that leaves now.</summary>
    public void RequestSend()
    {
        lock (requestStats)
            requestStats.Add(Time.UtcNow);
    }

    /// <summary>
    /// Counts an attempt, unless the limit has been reached: the check and the count in one, so that two requests at
    /// once cannot both take the last place.
    /// </summary>
    public bool TrySend()
    {
        lock (requestStats)
        {
            if (!RequestCountIsOk())
                return false;
            RequestSend();
            return true;
        }
    }

    /// <summary>An attempt exactly a minute old still counts.</summary>
    public bool TooOld(DateTime sent) => (Time.UtcNow - sent).TotalMinutes > RequestStatsPeriodMinutes;
}
