namespace Skyramp.Engine;

/// <summary>
/// One web GET started with <see cref="Platform.Get"/>. The request runs in the background; what it
/// fetched becomes visible here only at the start of a frame, on the main thread, so game code never
/// sees the object change under it within a frame. A waiting sequence can yield <c>Wait.For(download)</c>.
/// </summary>
public sealed class WebDownload
{
    // Written by the request's thread, read by the main thread in Publish: the flag is written last.
    private string _pendingError;
    private byte[] _pendingBody;
    private bool _finished;
    private long _received;
    private long _expected = -1;

    private string _text;

    internal WebDownload(string url)
    {
        this.url = url;
    }

    /// <summary>The address as it was asked for.</summary>
    public string url { get; }

    /// <summary>True once the request has ended, with or without an error. Stays true.</summary>
    public bool isDone { get; private set; }

    /// <summary>Null while running and on success; otherwise what went wrong (for example "HTTP 404 Not Found").</summary>
    public string error { get; private set; }

    /// <summary>The response body; empty while running and after an error.</summary>
    public byte[] bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The response body as UTF-8 text (a byte-order mark is dropped); empty while running and after an error.</summary>
    public string text
    {
        get
        {
            if (_text == null && isDone)
            {
                _text = Utf8Text.Decode(bytes);
            }
            return _text ?? "";
        }
    }

    /// <summary>Share of the body received, 0..1; 0 while the size is unknown, 1 once done.</summary>
    public float progress { get; private set; }

    /// <summary>True once the request's thread has a result, whether or not a frame has published it yet.</summary>
    internal bool FinishedInBackground => Volatile.Read(ref _finished);

    /// <summary>From the request's thread: bytes received so far and the announced size (-1 when unknown).</summary>
    internal void ReportProgress(long received, long expected)
    {
        Volatile.Write(ref _expected, expected);
        Volatile.Write(ref _received, received);
    }

    /// <summary>From the request's thread (or at once for a refused address): the outcome, published at the next frame.</summary>
    internal void Finish(string errorText, byte[] body)
    {
        _pendingError = errorText;
        _pendingBody = errorText == null ? body ?? Array.Empty<byte>() : Array.Empty<byte>();
        Volatile.Write(ref _finished, true);
    }

    /// <summary>Main thread, start of a frame: makes the latest state visible. True once the download is done.</summary>
    internal bool Publish()
    {
        if (!Volatile.Read(ref _finished))
        {
            long expected = Volatile.Read(ref _expected);
            progress = expected > 0 ? Math.Clamp((float)((double)Volatile.Read(ref _received) / expected), 0f, 1f) : 0f;
            return false;
        }
        error = _pendingError;
        bytes = _pendingBody;
        progress = 1f;
        isDone = true;
        return true;
    }
}
