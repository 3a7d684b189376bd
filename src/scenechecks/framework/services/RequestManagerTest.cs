/*
 * Checks time requests sent over real connections to a LoopbackServer. A check sets the server's
 * Answer or the timeout as it needs, then loads the scene, where Build hands the token, address
 * and timeouts to the beans, and calls Ask to send one request and wait for its response. Both
 * must be set before the request they are meant for, and the timeout before LoadScene.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Services.Requests;
using Brightwater.Outside;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Real requests to a server on this machine, in good times and bad.</summary>
public sealed class RequestManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Build makes one retry timeout for each attempt, so a request that keeps failing with 500
    /// reaches the server twice.
    /// </summary>
    private const int Attempts = 2;

    private readonly LoopbackServer server = new();

    // Read once the engine has chosen this check's data folder: a field initialiser would run before the base
    // constructor, and read the settings of the check before it, or of none.
    private readonly string token;
    private int timeout = 10_000;

    public RequestManagerTest() => token = OutsideSettings.Read().AccessToken;

    [Fact]
    public void TimeRequestWorks()
    {
        var now = new DateTimeOffset(Time.UtcNow).ToUnixTimeMilliseconds();
        // The server gives the time only to a request that carries the token from the settings,
        // and 401 otherwise, so IsOk also shows that the header was sent.
        server.Answer = head =>
            LoopbackServer.Reply($$"""{"message":{{now}}}""", head.Contains($"Auth-Token: {token}") ? 200 : 401);
        LoadScene();

        var response = Ask();
        Assert.True(response.IsOk);
        Assert.True(
            (response.DateTimeUTC - DateTimeOffset.FromUnixTimeMilliseconds(now).UtcDateTime).Duration()
                < TimeSpan.FromSeconds(1)
        );
    }

    /// <summary>
    /// A status of 500 is tried again, which makes 2 requests; a 200 with a bad body is final after
    /// 1. The last number is the largest long, far past the last date that a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(500, """{"message":1500}""", Attempts)]
    [InlineData(200, "<html>", 1)]
    [InlineData(200, """{"message":9223372036854775807}""", 1)]
    public void A_bad_answer_is_not_a_time(int status, string body, int expectedRequests)
    {
        server.Answer = _ => LoopbackServer.Reply(body, status);
        LoadScene();

        Assert.False(Ask().IsOk);
        Assert.Equal(expectedRequests, server.RequestCount);
    }

    [Fact]
    public void An_answer_cannot_choose_its_own_class()
    {
        server.Answer = _ =>
            LoopbackServer.Reply("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","message":1500}""");
        LoadScene();

        var response = Ask();
        Assert.Equal((true, 1500), (response.IsOk, response.Message));
    }

    [Fact]
    public void A_silent_server_is_given_up_on()
    {
        timeout = 100;
        LoadScene();
        // No status ever arrived, so the code stays at 0.
        Assert.Equal(0, (int)Ask().HttpCode);
    }

    [Fact]
    public void The_eleventh_request_in_a_minute_does_not_leave()
    {
        // Very short frames keep the check's clock from running through the minute while the
        // requests are answered.
        Clock.FrameDuration = 0.001;
        server.Answer = _ => LoopbackServer.Reply("""{"message":1500}""");
        LoadScene();
        for (var i = 0; i < RequestSpamChecker.MaxRequestCountPerPeriod; i++)
            Assert.True(Ask().IsOk);

        Assert.StartsWith("Too many requests.", Ask().ErrorMessage);
        Assert.Equal(RequestSpamChecker.MaxRequestCountPerPeriod, server.RequestCount);
        // This takes the clock past the minute, so that requests may leave again.
        Clock.Advance(61);
        Assert.True(Ask().IsOk);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    protected override void Build(SceneContext scene)
    {
        Mocked<IRemoteConfigManager>().GetStringValue(RemoteConfigParameterName.CloudAccessToken).Returns(token);
        scene.AddBean<MainThreadExecutor>();
        scene.AddBean<ExternalThreadExecuter>();
        scene.AddBean(new LocalBackend { Host = server.Address });
        scene.AddBean(new RequestManager { RetryTimeouts = [.. Enumerable.Repeat(timeout, Attempts)] });
    }

    private GetTimeResponse Ask()
    {
        GetTimeResponse? response = null;
        Bean<IRequestManager>().GetServerTimeRequest(answer => response = answer, EventContextType.Global);
        // The answer comes over a real connection, so the wait goes by real time and not by the
        // check's clock.
        UntilReally(() => response is not null, "the request is answered");
        return response!;
    }
}
