/*
 * Serves plain HTTP over a loopback socket so that checks can download without a network. The
 * constructor starts a background loop that accepts callers and handles each on its own, reading
 * the request's head, counting it and sending whatever Answer returns. Reply builds well-formed
 * answers, which a check may cut or replace.
 */
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>A web server on this machine that answers, or misbehaves, as a check tells it to.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private int requestCount;

    public LoopbackServer()
    {
        // Port 0 lets the system pick a free port, which is known only once the listener has
        // started, so the address is read after this.
        listener.Start();
        Address = $"http://{listener.LocalEndpoint}/";
        _ = Task.Run(Serve);
    }

    public string Address { get; }
    public int RequestCount => requestCount;

    /// <summary>From the request's head to the bytes to send; null keeps the caller waiting.</summary>
    public Func<string, byte[]?> Answer { get; set; } = _ => null;

    public static byte[] Reply(string body, int status = 200) => Reply(Encoding.UTF8.GetBytes(body), status);

    public static byte[] Reply(byte[] body, int status = 200) =>
        [
            .. Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {status} Status\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"
            ),
            .. body,
        ];

    public void Dispose() => listener.Dispose();

    private async Task Serve()
    {
        // Not awaited, so a caller kept waiting does not block the next.
        while (true)
            _ = Respond(await listener.AcceptTcpClientAsync());
    }

    private async Task Respond(TcpClient client)
    {
        using var connection = client;
        using var reader = new StreamReader(client.GetStream());
        var head = new StringBuilder();
        // An empty line ends the head; a closed connection gives null and ends it too.
        while (await reader.ReadLineAsync() is { Length: > 0 } line)
            head.AppendLine(line);
        Interlocked.Increment(ref requestCount);

        if (Answer(head.ToString()) is { } bytes)
            await client.GetStream().WriteAsync(bytes);
        else
            await reader.ReadToEndAsync();
    }
}
