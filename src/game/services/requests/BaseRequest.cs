/*
 * Turns an HTTP exchange into a typed response object, with failures reported in the object rather
 * than thrown. PerformReliableRequest runs Attempt, which calls the subclass's PerformRequest once
 * per time-out; the subclass picks a GET or POST helper, and both end in Send. Send blocks until
 * the answer has come, reads its JSON and fills in the status and headers. The spam checker comes
 * with the shared parameters, so requests built from the same parameters draw on one allowance.
 */
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Threading;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.Saving;
using Newtonsoft.Json;

namespace Brightwater.Game.Services.Requests;

/// <summary>What every request of one manager shares.</summary>
public sealed record RequestBaseParams(
    HttpClient Client,
    int[] RetryTimeouts,
    IJSONSerializer JsonSerializer,
    RequestSpamChecker SpamChecker,
    ILogger Logger
);

/// <summary>An answer of the backend. Its status is 0 when none came.</summary>
public abstract class BaseResponse
{
    /// <summary>
    /// The transport fields are kept out of the JSON, so a server's body cannot set its own status,
    /// headers or error text.
    /// </summary>
    [JsonIgnore]
    public HttpResponseHeaders? Headers { get; set; }

    [JsonIgnore]
    public HttpStatusCode HttpCode { get; set; }

    [JsonIgnore]
    public string? ErrorMessage { get; set; }

    /// <summary>
    /// A subclass may also demand sensible content. Attempt looks at the status alone, so a 200
    /// that fails such a check is reported as an error but not retried.
    /// </summary>
    public virtual bool IsOk => HttpCode == HttpStatusCode.OK;

    public string GetErrorMessage() => $"HTTP code: {HttpCode}, {ErrorMessage}";
}

/// <summary>A blocking call to the backend, tried once for each time-out until the server answers.</summary>
public abstract class BaseRequest<T>(RequestBaseParams baseParams)
    where T : BaseResponse, new()
{
    public const int DefaultTimeout = 10000;

    private const string JsonContentType = "application/json";

    /// <summary>Blocks, so it belongs on the worker thread. The callback always gets a response, good or not.</summary>
    public void PerformReliableRequest(Action<T> callback)
    {
        // The callback runs on the calling thread, after the last attempt; moving to another
        // thread is the caller's business.
        var response = Attempt();
        if (!response.IsOk)
            baseParams.Logger.LogError($"{GetType().Name} error. {response.GetErrorMessage()}");
        callback(response);
    }

    /// <summary>
    /// Makes one attempt and should pass the time-out, in milliseconds, on to a helper; otherwise
    /// DefaultTimeout applies to every attempt.
    /// </summary>
    protected abstract T PerformRequest(int timeout);

    protected T DoGetRequest(string url, Dictionary<string, string> headers, int timeout = DefaultTimeout) =>
        Send(HttpMethod.Get, url, headers, "", timeout);

    protected T DoPostRequest(
        string url,
        Dictionary<string, string> headers,
        Dictionary<string, string> body,
        int timeout = DefaultTimeout
    ) => DoPostRequest(url, headers, baseParams.JsonSerializer.Serialize(body), timeout);

    protected T DoPostRequest(
        string url,
        Dictionary<string, string> headers,
        string body,
        int timeout = DefaultTimeout
    ) => Send(HttpMethod.Post, url, headers, body, timeout);

    // A server's text never chooses the class: it is read into the expected one, or not at all.
    private static T Deserialize(string json)
    {
        try
        {
            // The JSON text "null" deserialises to null, so it too becomes an empty response.
            return JsonConvert.DeserializeObject<T>(json) ?? new T();
        }
        catch (JsonException)
        {
            return new T();
        }
    }

    private T Attempt()
    {
        var response = new T();
        // The waits add up: 2000, 5000 and 10000 can block for about 17 seconds. With no time-outs
        // at all, nothing is sent and an empty response is returned.
        foreach (var timeout in baseParams.RetryTimeouts)
        {
            // Every attempt takes a place in the allowance, retries included. A refusal ends the
            // request at once, and its message replaces the result of the earlier attempts.
            if (!baseParams.SpamChecker.TrySend())
                return new T { ErrorMessage = "Too many requests. Ignoring " + typeof(T).Name };

            response = PerformRequest(timeout);
            if (response.HttpCode == HttpStatusCode.OK)
                break;
        }
        return response;
    }

    private T Send(HttpMethod method, string url, Dictionary<string, string> headers, string body, int timeout)
    {
        try
        {
            using var request = new HttpRequestMessage(method, url)
            {
                Content = new StringContent(body, Encoding.UTF8, JsonContentType),
            };
            foreach (var (name, value) in headers)
                request.Headers.TryAddWithoutValidation(name, value);

            using var deadline = new CancellationTokenSource(timeout);
            // SendAsync completes only when the body has been read as well, so the deadline covers
            // the whole answer.
            using var answer = baseParams.Client.SendAsync(request, deadline.Token).GetAwaiter().GetResult();
            // A status outside 200 to 299 throws here and ends in the catch below, which returns a
            // response with status 0; Attempt then goes on to the next time-out.
            var response = Deserialize(
                answer.EnsureSuccessStatusCode().Content.ReadAsStringAsync().GetAwaiter().GetResult()
            );
            response.HttpCode = answer.StatusCode;
            response.Headers = answer.Headers;
            return response;
        }
        catch (Exception exception)
        {
            baseParams.Logger.LogError($"{url}\n{exception.Message}\n{exception.StackTrace}");
            return new T();
        }
    }
}
