/*
 * Fetches the backend's clock with a single authorised GET and rejects a reading that could not be
 * a real time.
 */
namespace Brightwater.Game.Services.Requests;

/// <summary>Asks the backend what time it is.</summary>
public sealed class GetTimeRequest(Dictionary<string, string> authTokenHeader, RequestBaseParams baseParams)
    : BaseRequest<GetTimeResponse>(baseParams)
{
    public const string Path = "getTime_1_0";

    protected override GetTimeResponse PerformRequest(int timeout) => DoGetRequest(Path, authTokenHeader, timeout);
}

/// <summary>The backend's clock.</summary>
public sealed class GetTimeResponse : BaseResponse
{
    /// <summary>
    /// Keeps accepted values below the year 9999, where DateTime ends and AddMilliseconds would
    /// throw.
    /// </summary>
    private static readonly long LatestPlausible = new DateTimeOffset(
        new DateTime(9000, 1, 1),
        TimeSpan.Zero
    ).ToUnixTimeMilliseconds();

    /// <summary>Milliseconds since the start of 1970, UTC.</summary>
    public long Message { get; set; }

    /// <summary>
    /// A body that could not be read leaves Message at 0, so it fails here even with status 200.
    /// Check this before using DateTimeUTC.
    /// </summary>
    public override bool IsOk => base.IsOk && Message > 0 && Message < LatestPlausible;

    public DateTime DateTimeUTC => DateTime.UnixEpoch.AddMilliseconds(Message);
}
