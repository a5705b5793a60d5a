using System.Diagnostics;
using System.Text;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Tests.Engine.Platform;

namespace Skyramp.Tests.Game.Promo;

/// <summary>
/// A runtime with a real loopback HTTP server for the promotion tests: descriptors and icons are served over HTTP,
/// cache files live in the runtime's data folder, store pages opened are recorded.
/// </summary>
public sealed class PromoWorld : IDisposable
{
    public const string DescriptorPath = "/descriptor.json";
    public const string Self = "com.skyramp.game";

    public PromoWorld()
    {
        Rt.Runtime.Options.ApplicationIdentifier = Self;
        Rt.Runtime.Platform.UrlOpener = url => Opened.Add(url);
    }

    public TestRuntime Rt { get; } = new TestRuntime();
    public LoopbackServer Server { get; } = new LoopbackServer();
    public List<string> Opened { get; } = new List<string>();

    public string DescriptorUrl => Server.Url(DescriptorPath);

    public void Dispose()
    {
        Rt.Dispose();
        Server.Dispose();
    }

    /// <summary>A real PNG of the sample content, the picture of app <paramref name="n"/>.</summary>
    public static byte[] Png(int n)
    {
        string[] names = Directory.GetFiles(Path.Combine(TestRuntime.FindContentDir(), "promo", "icons"), "*.png");
        Array.Sort(names, StringComparer.Ordinal);
        return File.ReadAllBytes(names[n % names.Length]);
    }

    /// <summary>Descriptor text: <paramref name="version"/> (null: no key), and apps named by their ids, icons at /icon/ID.png.</summary>
    public string Descriptor(int? version, params string[] ids)
    {
        var apps = new List<string>();
        foreach (string id in ids)
        {
            apps.Add($"{{\"AppTitle\":\"Title {id}\",\"IconUrl\":\"{Server.Url("/icon/" + id + ".png")}\",\"Id\":\"{id}\"}}");
        }
        string versionPart = version.HasValue ? $"\"Version\":{version.Value}," : "";
        return $"{{{versionPart}\"AppsList-Android\":[{string.Join(",", apps)}]}}";
    }

    /// <summary>Serves <paramref name="json"/> as the descriptor and an icon for each of <paramref name="ids"/> (picture <paramref name="picture"/>).</summary>
    public void Publish(string json, int picture, params string[] ids)
    {
        Server.Serve(DescriptorPath, Encoding.UTF8.GetBytes(json));
        foreach (string id in ids)
        {
            Server.Serve("/icon/" + id + ".png", Png(picture));
        }
    }

    /// <summary>Writes a cache of <paramref name="json"/> and one icon file per position, as an earlier run would have left it.</summary>
    public void SeedCache(PromoCacheFiles files, string descriptorFile, string json, int icons, byte[] iconBytes)
    {
        File.WriteAllText(Path.Combine(Rt.DataDir, descriptorFile), json);
        for (int i = 0; i < icons; i++)
        {
            File.WriteAllBytes(files.GetImagePath(i), iconBytes);
        }
    }

    /// <summary>Runs frames (with real time for the server) until <paramref name="done"/> holds; fails after 10 s.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new Xunit.Sdk.XunitException($"timed out waiting for {what}; log: {string.Join(" | ", Rt.Runtime.Logger.RecentLines())}");
            }
            Rt.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until every download has been published and a few frames more for the sequences to end.</summary>
    public void Settle()
    {
        RunUntil(() => Rt.Runtime.Platform.PendingDownloads == 0, "the downloads");
        Rt.Frames(5);
        if (Rt.Runtime.Platform.PendingDownloads > 0)
        {
            Settle();
        }
    }

    public int LinesWith(string text)
    {
        int count = 0;
        foreach (string line in Rt.Runtime.Logger.RecentLines())
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>A native-ad panel in a fresh scene, as the menu builds it but bare: picture, play button, close object.</summary>
    public NativeAdsHandler NativeAds(bool logOn = true, string url = null)
    {
        NativeAdsHandler handler = null;
        Rt.LoadScene("Menu", _ => handler = AddNativeAds(logOn, url), 2);
        return handler;
    }

    public NativeAdsHandler AddNativeAds(bool logOn = true, string url = null)
    {
        var panel = new GameObject("NativeAds");
        NativeAdsHandler handler = panel.AddComponent<NativeAdsHandler>();
        handler.PromoImage = Ui.CreateImage("PromoImage", panel.transform, Ui.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f), Color.white);
        handler.PlayBtn = Ui.CreateButton("PlayBtn", panel.transform, Ui.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 40f), "Play", Color.white);
        handler.closeButton = new GameObject("closeButton");
        handler.closeButton.transform.SetParent(panel.transform);
        handler.configFileUrl = url ?? DescriptorUrl;
        handler.logOn = logOn;
        return handler;
    }
}
