/*
 * Answers HTTP requests from a background loop so that download tests need no outside network. The
 * constructor binds a port through LoopbackPort and starts ServeAsync, which hands each request to
 * its own AnswerAsync task. Tests register answers with Serve and read request counts with Hits
 * while those tasks run, so both tables are guarded by one lock. Dispose cancels pending delays,
 * closes the listener and waits for the loop.
 */
using System.Net;

namespace Skyramp.Tests.Engine.Platform;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for download tests. Each path is given a status, a body and an
/// optional delay before it answers; unknown paths answer 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    /// <summary>
    /// Also the lock object for _hits, so a request is counted and its route looked up in one step.
    /// </summary>
    private readonly Dictionary<string, Route> _routes = new Dictionary<string, Route>(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _hits = new Dictionary<string, int>(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new CancellationTokenSource();
    private readonly Task _loop;

    public LoopbackServer()
    {
        (_listener, Port) = LoopbackPort.Open(Listen);
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    private static (HttpListener, int) Listen(int port)
    {
        var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        try
        {
            listener.Start();
            return (listener, port);
        }
        catch
        {
            // Releases the failed listener before the exception goes on to LoopbackPort.Open,
            // which retries on an HttpListenerException.
            listener.Close();
            throw;
        }
    }

    /// <summary>Address of <paramref name="path"/> (which starts with '/') on this server.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Serving a path again replaces its answer for later requests; a request already being
    /// answered keeps the route it looked up.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200, int delayMs = 0)
    {
        lock (_routes)
        {
            _routes[path] = new Route(status, body, delayMs);
        }
    }

    /// <summary>How many requests for <paramref name="path"/> have arrived.</summary>
    public int Hits(string path)
    {
        lock (_routes)
        {
            return _hits.TryGetValue(path, out int n) ? n : 0;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Closing the listener ends the pending GetContextAsync with an exception, which
        // ServeAsync takes as its signal to return.
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException || e is ObjectDisposedException || e is InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a delayed route does not hold up other requests.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        Route route;
        lock (_routes)
        {
            string path = context.Request.Url.AbsolutePath;
            // Counted before the delay and the lookup, so slow and unknown paths count on arrival.
            // AbsolutePath leaves out the query string.
            _hits[path] = (_hits.TryGetValue(path, out int n) ? n : 0) + 1;
            if (!_routes.TryGetValue(path, out route))
            {
                route = new Route(404, System.Text.Encoding.UTF8.GetBytes("no such page"), 0);
            }
        }
        try
        {
            if (route.DelayMs > 0)
            {
                await Task.Delay(route.DelayMs, _stop.Token);
            }
            context.Response.StatusCode = route.Status;
            context.Response.ContentLength64 = route.Body.Length;
            await context.Response.OutputStream.WriteAsync(route.Body, _stop.Token);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException || e is HttpListenerException || e is IOException || e is ObjectDisposedException)
        {
            // Reached when the client gives up or Dispose cancels the answer; the connection is
            // dropped without a complete reply.
            context.Response.Abort();
        }
    }

    private readonly record struct Route(int Status, byte[] Body, int DelayMs);
}
