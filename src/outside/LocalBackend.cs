using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Requests;

namespace Brightwater.Outside;

/// <summary>
/// A real HTTP client: to the host of the settings or, with none, to a time server inside this process, which is out of
/// reach while the device counts as offline.
/// </summary>
[Singleton]
public sealed class LocalBackend : Component, IBackend
{
    private const string InProcessAddress = "http://backend.invalid/";

    // No honest answer of the backend comes near this.
    private const int LargestAnswer = 1 << 20;

    private HttpClient? client;

    public string Host { get; set; } = "";

    /// <summary>How far ahead of this machine's clock the local time server runs, to try what a later day brings.</summary>
    public TimeSpan ClockAhead { get; set; }

    public HttpClient Client =>
        client ??= new HttpClient(
            Host.Length > 0 ? new SocketsHttpHandler { AllowAutoRedirect = false } : new TimeServer(ClockAhead)
        )
        {
            BaseAddress = new Uri(Host.Length > 0 ? Host.TrimEnd('/') + '/' : InProcessAddress),
            MaxResponseContentBufferSize = LargestAnswer,
        };

    protected override void OnDestroy() => client?.Dispose();

    private sealed class TimeServer(TimeSpan ahead) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken cancellationToken
        ) => Task.FromResult(Answer(request));

        private HttpResponseMessage Answer(HttpRequestMessage request)
        {
            // Without a network no answer comes, as from a real server out of reach.
            if (!Device.IsInternetReachable)
                throw new HttpRequestException("The network is unreachable.");
            if (request.RequestUri?.Segments[^1] != GetTimeRequest.Path)
                return new HttpResponseMessage(HttpStatusCode.NotFound);
            if (!request.Headers.Contains(RequestManager.AuthTokenName))
                return new HttpResponseMessage(HttpStatusCode.Unauthorized);

            var now = (long)(Time.UtcNow + ahead - DateTime.UnixEpoch).TotalMilliseconds;
            return new HttpResponseMessage(HttpStatusCode.OK)
            {
                Content = new StringContent($$"""{"message":{{now}}}"""),
            };
        }
    }
}
