/*
 * Tests Platform.Get against a LoopbackServer on the same machine. A download runs in the
 * background, but its result becomes visible only when the runtime processes a frame, so tests
 * start one and then pump frames, mostly through FramesUntilDone. They cover text and binary
 * bodies, HTTP errors, size caps, refused addresses, timeouts, cancelling and waiting for a
 * download inside a sequence.
 */
using System.Diagnostics;
using System.Text;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Platform;

/// <summary>
/// Platform.Get is static and uses the current runtime, so these tests must not run in parallel
/// with others that replace it.
/// </summary>
[Collection("Runtime")]
public sealed class WebDownloadTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();
    private readonly LoopbackServer _server = new LoopbackServer();

    public void Dispose()
    {
        _rt.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Runs a download as a component sequence and counts how often the code after the wait is
    /// reached.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string Received;
        public int StepsAfterWait;

        public IEnumerable<Wait> Fetch(string url)
        {
            WebDownload download = Skyramp.Engine.Platform.Get(url);
            yield return Wait.For(download);
            StepsAfterWait++;
            // Keeps the error if there is one, so a failed download shows its reason in the final
            // comparison.
            Received = download.error ?? download.text;
        }
    }

    [Fact]
    public void Get_TextPage_PublishesTextWithoutByteOrderMark()
    {
        // Puts the three-byte UTF-8 mark in front of the text. It must vanish from text but stay
        // in bytes, which hold the body as sent.
        byte[] body = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("Käse ✓\nsecond line")).ToArray();
        _server.Serve("/names.txt", body);

        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/names.txt"));
        FramesUntilDone(download);

        Assert.Null(download.error);
        Assert.Equal("Käse ✓\nsecond line", download.text);
        Assert.Equal(body, download.bytes);
        Assert.Equal(1f, download.progress);
        Assert.Equal(0, _rt.Runtime.Platform.PendingDownloads);
    }

    [Fact]
    public void Get_LargeBinaryBody_PublishesExactBytes()
    {
        byte[] body = new byte[300_000];
        // The fixed seed gives the same bytes on every run, and random data includes values that
        // are not valid text.
        new Random(7).NextBytes(body);
        _server.Serve("/icon.png", body);

        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/icon.png"));
        FramesUntilDone(download);

        Assert.Null(download.error);
        Assert.Equal(body, download.bytes);
    }

    [Fact]
    public void Get_MissingPage_EndsWithHttpErrorAndNoBody()
    {
        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/nothing-here"));
        FramesUntilDone(download);

        Assert.True(download.isDone);
        Assert.Equal("HTTP 404 Not Found", download.error);
        Assert.Equal("", download.text);
        Assert.Empty(download.bytes);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass a cap of 1000 and 1001 fail. A cap of 0 means no
    /// limit, as the 300,000-byte case shows.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, null)]
    [InlineData(1001, 1000, "Response larger than 1000 bytes")]
    [InlineData(300_000, 0, null)]
    public void Get_WithSizeCap_BodyOverTheCapEndsWithErrorAndNoBody(int size, long cap, string error)
    {
        _server.Serve("/icon.png", new byte[size]);

        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/icon.png"), cap, 5f);
        FramesUntilDone(download);

        Assert.Equal(error, download.error);
        // An oversized body is dropped entirely, not cut to the cap, so the expected length is
        // then 0.
        Assert.Equal(error == null ? size : 0, download.bytes.Length);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    [InlineData(null)]
    public void Get_AddressNotHttpOrHttps_IsRefusedAndEndsWithError(string url)
    {
        WebDownload download = Skyramp.Engine.Platform.Get(url);

        Assert.True(_rt.Runtime.Logger.Contains("refused"));
        // The refusal is logged at once, but the download still finishes on the next frame, so
        // callers see the same order of events as for a real request.
        Assert.False(download.isDone);
        _rt.Frames(1);
        Assert.True(download.isDone);
        Assert.Contains("only absolute http or https", download.error);
        Assert.Empty(download.bytes);
    }

    [Fact]
    public void Get_FinishedInBackground_StaysHiddenUntilTheNextFrame()
    {
        _server.Serve("/descriptor.json", Encoding.UTF8.GetBytes("{\"Version\":3}"));
        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/descriptor.json"));

        var clock = Stopwatch.StartNew();
        // Waits without running a frame, since a frame would publish the result and hide the state
        // being tested.
        while (!download.FinishedInBackground && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }
        Assert.True(download.FinishedInBackground);
        Assert.False(download.isDone);
        Assert.Null(download.error);
        Assert.Equal("", download.text);

        _rt.Frames(1);
        Assert.True(download.isDone);
        Assert.Equal("{\"Version\":3}", download.text);
    }

    [Fact]
    public void Get_ServerSlowerThanTheTimeLimit_EndsWithTimeout()
    {
        _server.Serve("/slow", Encoding.UTF8.GetBytes("late"), delayMs: 5000);
        // Must be set before Get, and lies far below the server's 5 s delay so that the limit ends
        // the request first.
        _rt.Runtime.Platform.DownloadTimeoutSeconds = 0.3f;

        var clock = Stopwatch.StartNew();
        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/slow"));
        FramesUntilDone(download);

        Assert.Equal("Request timed out after 0.3 s", download.error);
        // The lower bound shows that the request really waited, with some slack for timer
        // precision; the upper bound stays below the 5 s delay.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 3);
    }

    [Fact]
    public void CancelDownloads_RunningDownload_EndsCancelled()
    {
        _server.Serve("/slow", Encoding.UTF8.GetBytes("late"), delayMs: 5000);
        WebDownload download = Skyramp.Engine.Platform.Get(_server.Url("/slow"));
        _rt.Frames(2);

        _rt.Runtime.Platform.CancelDownloads();
        // Three seconds is shorter than the server's delay, so finishing in time can only come
        // from the cancel.
        FramesUntilDone(download, seconds: 3);

        Assert.Equal("Request cancelled", download.error);
    }

    [Fact]
    public void WaitFor_Download_ResumesTheSequenceOnceWithTheResult()
    {
        _server.Serve("/hello", Encoding.UTF8.GetBytes("hello"), delayMs: 200);
        Fetcher fetcher = null;
        _rt.LoadScene("Fetch", _ => fetcher = new GameObject("fetcher").AddComponent<Fetcher>());
        _rt.Frames(1);

        fetcher.StartSequence(fetcher.Fetch(_server.Url("/hello")));
        // The 200 ms delay keeps the download running over this frame, so the sequence must still
        // be waiting.
        _rt.Frames(1);
        Assert.Equal(0, fetcher.StepsAfterWait);

        var clock = Stopwatch.StartNew();
        while (fetcher.StepsAfterWait == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _rt.Frames(1);
            Thread.Sleep(2);
        }
        // Extra frames after the first resume would reveal a sequence that is resumed more than
        // once.
        _rt.Frames(3);

        Assert.Equal(1, fetcher.StepsAfterWait);
        Assert.Equal("hello", fetcher.Received);
    }

    /// <summary>
    /// Pumps frames because isDone changes only during a frame; sleeping alone would never finish.
    /// The short sleep leaves time for the background work, and the real-time limit turns a stuck
    /// download into a failure naming its address.
    /// </summary>
    private void FramesUntilDone(WebDownload download, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!download.isDone && clock.Elapsed.TotalSeconds < seconds)
        {
            _rt.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(download.isDone, "download did not finish in time: " + download.url);
    }
}
