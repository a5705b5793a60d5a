using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyramp.Commands;

/// <summary>
/// A promotion server on the loopback address for trying the promotion views without the internet. From its folder
/// it serves every descriptor (<c>NAME.json</c> at <c>/NAME.json</c>) with its icon addresses made absolute on this
/// server (an "IconUrl" that is not an http or https address is taken as a path under the folder), and the icons
/// (<c>icons/NAME</c> at <c>/icons/NAME</c>). A POST to <c>/bump</c> publishes a newer descriptor: every served
/// "Version" goes up by one, and <c>/bump?apps=N</c> also keeps only the first N apps of each list. Only plain file
/// names are served; anything else is 404. Requests are answered one by one on a background task.
/// </summary>
public sealed class PromoServer : IDisposable
{
    /// <summary>The port the command listens on when none is given.</summary>
    public const int DefaultPort = 8787;

    /// <summary>Sub-folder of the served folder that holds the icons.</summary>
    public const string IconsFolder = "icons";

    private readonly HttpListener _listener = new HttpListener();
    private readonly string _dir;
    private readonly object _gate = new object();
    private readonly CancellationTokenSource _stop = new CancellationTokenSource();
    private Task _loop;
    private int _bumps;
    private int _appLimit = -1;

    public PromoServer(string dir, int port)
    {
        _dir = Path.GetFullPath(dir);
        Port = port;
        _listener.Prefixes.Add(BaseAddress);
    }

    /// <summary>The port listened on.</summary>
    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    /// <summary>How much every served "Version" has been raised by bumps.</summary>
    public int Bumps
    {
        get
        {
            lock (_gate)
            {
                return _bumps;
            }
        }
    }

    /// <summary>Written for each request answered (method, path, status); null for silence.</summary>
    public Action<string> RequestLog { get; set; }

    /// <summary>Starts listening; throws <see cref="HttpListenerException"/> when the port is taken.</summary>
    public void Start()
    {
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    /// <summary>Publishes a newer descriptor: versions up by one, and lists cut to <paramref name="apps"/> when given.</summary>
    public int Bump(int? apps = null)
    {
        lock (_gate)
        {
            _bumps++;
            if (apps.HasValue)
            {
                _appLimit = Math.Max(0, apps.Value);
            }
            return _bumps;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_listener.IsListening)
        {
            _listener.Stop();
        }
        _listener.Close();
        try
        {
            _loop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>The descriptor <paramref name="json"/> as served: versions raised, lists cut, icon addresses absolute.</summary>
    public string Rewrite(string json)
    {
        JsonNode root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (root is not JsonObject descriptor)
        {
            throw new JsonException("a descriptor is a JSON object");
        }
        int bumps;
        int limit;
        lock (_gate)
        {
            bumps = _bumps;
            limit = _appLimit;
        }
        int version = descriptor["Version"] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
        descriptor["Version"] = version + bumps;
        foreach (KeyValuePair<string, JsonNode> entry in descriptor)
        {
            if (entry.Key.StartsWith("AppsList", StringComparison.Ordinal) && entry.Value is JsonArray apps)
            {
                while (limit >= 0 && apps.Count > limit)
                {
                    apps.RemoveAt(apps.Count - 1);
                }
                foreach (JsonNode app in apps)
                {
                    MakeIconAbsolute(app as JsonObject);
                }
            }
        }
        return descriptor.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void MakeIconAbsolute(JsonObject app)
    {
        if (app?["IconUrl"] is JsonValue value && value.TryGetValue(out string icon)
            && !icon.StartsWith("http://", StringComparison.Ordinal) && !icon.StartsWith("https://", StringComparison.Ordinal))
        {
            app["IconUrl"] = BaseAddress + icon.TrimStart('/');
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
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        HttpListenerRequest request = context.Request;
        string path = request.Url.AbsolutePath;
        (int status, byte[] body, string type) = Route(request.HttpMethod, path, request.QueryString["apps"]);
        try
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = type;
            context.Response.ContentLength64 = body.Length;
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException || e is IOException || e is ObjectDisposedException)
        {
            context.Response.Abort();
        }
        RequestLog?.Invoke($"{request.HttpMethod} {path} {status}");
    }

    private (int, byte[], string) Route(string method, string path, string apps)
    {
        if (path == "/bump")
        {
            if (method != "POST")
            {
                return Text(405, "POST /bump publishes a newer descriptor\n");
            }
            int? limit = int.TryParse(apps, out int n) ? n : null;
            if (apps != null && limit == null)
            {
                return Text(400, "apps must be a whole number\n");
            }
            return Text(200, $"{{\"bumps\": {Bump(limit)}}}\n", "application/json");
        }
        if (method != "GET")
        {
            return Text(405, "only GET\n");
        }
        string[] parts = path.Trim('/').Split('/');
        if (parts.Length == 1 && parts[0].EndsWith(".json", StringComparison.Ordinal) && IsPlainName(parts[0]))
        {
            return Descriptor(Path.Combine(_dir, parts[0]));
        }
        if (parts.Length == 2 && parts[0] == IconsFolder && IsPlainName(parts[1]))
        {
            return FileBytes(Path.Combine(_dir, IconsFolder, parts[1]));
        }
        return Text(404, "no such page\n");
    }

    private (int, byte[], string) Descriptor(string file)
    {
        if (!File.Exists(file))
        {
            return Text(404, "no such descriptor\n");
        }
        try
        {
            return Text(200, Rewrite(File.ReadAllText(file)), "application/json");
        }
        catch (JsonException e)
        {
            return Text(500, $"{Path.GetFileName(file)} is not a valid descriptor: {e.Message}\n");
        }
    }

    private static (int, byte[], string) FileBytes(string file) =>
        File.Exists(file) ? (200, File.ReadAllBytes(file), "image/png") : Text(404, "no such icon\n");

    private static (int, byte[], string) Text(int status, string text, string type = "text/plain; charset=utf-8") =>
        (status, Encoding.UTF8.GetBytes(text), type);

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name.IndexOf('\\') < 0;
}
