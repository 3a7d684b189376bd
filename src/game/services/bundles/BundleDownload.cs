/*
 * Fetches one URL into a file on a background task that starts in the constructor, while the owner
 * polls Progress, IsOver and Error. Transfer writes under the path with "~" appended and moves the
 * file at the end, so nothing appears at the final path before the copy is complete. One
 * cancellation source, rearmed after each chunk, ends a transfer that goes silent.
 */
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Brightwater.Game.Services.Bundles;

/// <summary>A transfer into a temporary file, which takes its real name only once it is whole.</summary>
internal sealed class BundleDownload
{
    private const int ChunkBytes = 64 * 1024;
    private static readonly TimeSpan LongestSilence = TimeSpan.FromSeconds(30);

    private readonly Task transfer;
    private volatile float progress;

    public BundleDownload(HttpClient client, string url, string path) =>
        transfer = Task.Run(() => Transfer(client, url, path));

    public float Progress => progress;
    public bool IsOver => transfer.IsCompleted;

    /// <summary>Null unless the transfer has failed.</summary>
    public string? Error =>
        transfer.IsCanceled ? "The download timed out." : transfer.Exception?.InnerException?.Message;

    private async Task Transfer(HttpClient client, string url, string path)
    {
        var partial = path + "~";
        try
        {
            using var silence = new CancellationTokenSource(LongestSilence);
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, silence.Token);
            // The block closes the file before the move below, which on Windows would fail on an
            // open handle.
            await using (var file = File.Create(partial))
                await Copy(response.EnsureSuccessStatusCode().Content, file, silence);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left under this name, and File.Delete accepts a
            // missing file.
            File.Delete(partial);
        }
    }

    private async Task Copy(HttpContent content, Stream file, CancellationTokenSource silence)
    {
        var body = await content.ReadAsStreamAsync(silence.Token);
        var chunk = new byte[ChunkBytes];
        while (await body.ReadAsync(chunk, silence.Token) is > 0 and var count)
        {
            await file.WriteAsync(chunk.AsMemory(0, count));
            // The division binds before ??, so an unknown length gives 0; 65536 of 262144 bytes
            // gives 0.25.
            progress = (float)file.Length / content.Headers.ContentLength ?? 0f;
            silence.CancelAfter(LongestSilence);
        }
    }
}
