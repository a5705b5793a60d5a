using System.Net;

namespace Skyramp.Engine;

/// <summary>
/// Runs the web GETs of one runtime on the thread pool and hands their results to the main thread.
/// Requests only touch their own <see cref="WebDownload"/>'s background fields; <see cref="Poll"/>
/// publishes them once a frame. Disposing cancels every request still running. The HTTP client is made with the
/// first request: making one loads the whole HTTP stack, which a run that downloads nothing (or not yet) need not pay
/// for at start.
/// </summary>
internal sealed class WebDownloader : IDisposable
{
    /// <summary>Size of one read from the response stream, in bytes.</summary>
    private const int ReadChunk = 16 * 1024;

    /// <summary>Most memory reserved up front from a response's announced size, in bytes; the body may still grow past it.</summary>
    private const int MaxInitialCapacity = 1024 * 1024;

    private readonly CancellationTokenSource _shutdown = new CancellationTokenSource();
    private readonly List<WebDownload> _pending = new List<WebDownload>();

    private HttpClient _client;

    /// <summary>Downloads still waiting to be published.</summary>
    internal int PendingCount => _pending.Count;

    /// <summary>
    /// Starts a GET of <paramref name="uri"/> (already checked to be http or https). A body larger than
    /// <paramref name="maxBytes"/> (announced or received) ends the download with an error; 0 or less means no cap.
    /// </summary>
    internal WebDownload Start(string url, Uri uri, TimeSpan timeout, long maxBytes = 0)
    {
        var download = new WebDownload(url);
        _pending.Add(download);
        if (_shutdown.IsCancellationRequested)
        {
            download.Finish("Request cancelled", null);
            return download;
        }
        HttpClient client = _client ??= NewClient();
        _ = Task.Run(() => FetchAsync(client, download, uri, timeout, maxBytes));
        return download;
    }

    /// <summary>Keeps a download that failed before it started, so it is published like any other.</summary>
    internal WebDownload Refused(string url, string reason)
    {
        var download = new WebDownload(url);
        download.Finish(reason, null);
        _pending.Add(download);
        return download;
    }

    /// <summary>Main thread, start of a frame: publishes progress and finished downloads.</summary>
    internal void Poll()
    {
        int write = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            WebDownload download = _pending[i];
            if (!download.Publish())
            {
                _pending[write++] = download;
            }
        }
        _pending.RemoveRange(write, _pending.Count - write);
    }

    /// <summary>Cancels every request still running; their downloads end with an error.</summary>
    internal void CancelAll() => _shutdown.Cancel();

    public void Dispose()
    {
        CancelAll();
        _client?.Dispose();
        _pending.Clear();
    }

    private static HttpClient NewClient()
    {
        var handler = new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All };
        // Each request carries its own time limit (see Start), so the client's own stays out of the way.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private async Task FetchAsync(HttpClient client, WebDownload download, Uri uri, TimeSpan timeout, long maxBytes)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        limit.CancelAfter(timeout);
        try
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            if (!response.IsSuccessStatusCode)
            {
                download.Finish($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd(), null);
                return;
            }
            byte[] body = await ReadBodyAsync(response.Content, download, maxBytes, limit.Token);
            download.Finish(body == null ? TooLarge(maxBytes) : null, body);
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            download.Finish("Request cancelled", null);
        }
        catch (OperationCanceledException)
        {
            download.Finish($"Request timed out after {timeout.TotalSeconds:0.###} s", null);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the download must end: a sequence waiting for it would wait forever otherwise.
            download.Finish(e.Message, null);
        }
    }

    private static string TooLarge(long maxBytes) => $"Response larger than {maxBytes} bytes";

    /// <summary>The body, or null as soon as it is known to pass <paramref name="maxBytes"/> (when above 0).</summary>
    private static async Task<byte[]> ReadBodyAsync(HttpContent content, WebDownload download, long maxBytes, CancellationToken token)
    {
        long expected = content.Headers.ContentLength ?? -1;
        if (maxBytes > 0 && expected > maxBytes)
        {
            return null;
        }
        using Stream stream = await content.ReadAsStreamAsync(token);
        using var body = new MemoryStream(expected > 0 ? (int)Math.Min(expected, MaxInitialCapacity) : 0);
        byte[] chunk = new byte[ReadChunk];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0)
        {
            if (maxBytes > 0 && body.Length + read > maxBytes)
            {
                return null;
            }
            body.Write(chunk, 0, read);
            download.ReportProgress(body.Length, expected);
        }
        return body.ToArray();
    }
}
