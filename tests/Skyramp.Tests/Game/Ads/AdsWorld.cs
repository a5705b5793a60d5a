using System.Diagnostics;
using System.Text;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Ads;
using Skyramp.Tests.Engine.Platform;

namespace Skyramp.Tests.Game.Ads;

/// <summary>
/// A runtime with the ads service in its first scene and a loopback web server for the internet check:
/// "/ok" answers 200, "/broken" answers 500, "/late" answers after a second of real time (many frames),
/// "/slow" after a minute (a check that stays open).
/// Reachability reads as online unless a test sets the runtime setting "network" to "offline".
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const string Ok = "/ok";
    public const string Broken = "/broken";
    public const string Slow = "/slow";
    public const string Late = "/late";

    public AdsWorld()
    {
        Server.Serve(Ok, Encoding.UTF8.GetBytes("<html>ok</html>"));
        Server.Serve(Broken, Encoding.UTF8.GetBytes("down"), 500);
        Server.Serve(Slow, Encoding.UTF8.GetBytes("late"), 200, 60_000);
        Server.Serve(Late, Encoding.UTF8.GetBytes("late"), 200, 1_000);
        Runtime.Platform.UrlOpener = Opened.Add;
        // The machine running the tests may have no network at all; reachability is what a test says it is.
        Runtime.Options.Settings["network"] = "online";
    }

    public TestRuntime Rt { get; } = new TestRuntime();

    public LoopbackServer Server { get; } = new LoopbackServer();

    public Runtime Runtime => Rt.Runtime;

    public AdsManager Ads { get; private set; }

    public AdsNetwork Network => AdsNetwork.Current;

    /// <summary>Addresses handed to the browser.</summary>
    public List<string> Opened { get; } = new List<string>();

    /// <summary>Settings as the scene builder would read them, with the internet check on this server's <paramref name="checkPath"/>.</summary>
    public GameSettings Settings(string checkPath)
    {
        var settings = new GameSettings();
        settings.Ads.AppKey = "test-app-key";
        settings.Ads.InternetCheckAddress = checkPath == null ? null : Server.Url(checkPath);
        return settings;
    }

    /// <summary>Builds a first scene holding the service and runs it until the start requests are out and answered.</summary>
    public AdsManager Start(string fill = "fill", string checkPath = Ok, bool settle = true, Action<Scene> more = null)
    {
        Runtime.Options.Settings[AdsNetwork.SettingName] = fill;
        Rt.LoadScene("Start", scene =>
        {
            Ads = AdsServiceBuilder.Build(Settings(checkPath));
            more?.Invoke(scene);
        });
        if (settle)
        {
            Rt.Advance(2.2f);
        }
        return Ads;
    }

    /// <summary>Runs frames (letting real time pass for web requests) until <paramref name="done"/> holds; fails after 10 s.</summary>
    public void RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting");
            Rt.Frames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>Closes the full-window ad with its close button.</summary>
    public void PressClose()
    {
        AdOverlay overlay = Network.Overlay;
        GameObject close = Network.Showing == AdShowing.RewardedVideo ? overlay.videoCloseButton : overlay.cardCloseButton;
        Assert.True(Ui.Click(close));
        Rt.Frames(1);
    }

    public bool Logged(string line) => Runtime.Logger.RecentLines().Contains(line);

    public int LoggedCount(string line) => Runtime.Logger.RecentLines().Count(l => l == line);

    public void Dispose()
    {
        Rt.Dispose();
        Server.Dispose();
    }
}
