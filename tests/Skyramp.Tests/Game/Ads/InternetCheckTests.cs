/*
 * Tests AdsManager.InternetConnection against a loopback server: the callback must come once with
 * the right result, and overlapping checks must each finish. Each test starts the service with a
 * check that answers, then changes the address before making its own calls. RunUntil lets real
 * time pass, since the web requests do not follow the simulated clock.
 */
using System.Net;
using System.Net.Sockets;

namespace Skyramp.Tests.Game.Ads;

[Collection("Runtime")]
public sealed class InternetCheckTests : IDisposable
{
    private readonly AdsWorld _w = new AdsWorld();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(AdsWorld.Ok, "online", true)]
    [InlineData(AdsWorld.Ok, "offline", false)]
    [InlineData(AdsWorld.Broken, "online", false)]
    [InlineData(null, "online", false)]
    public void InternetConnection_CallsBackOnceWithTheResult(string path, string network, bool expected)
    {
        _w.Start(checkPath: AdsWorld.Ok);
        _w.Ads.InternetCheckAddress = path == null ? AddressWhereNothingListens() : _w.Server.Url(path);
        _w.Runtime.Options.Settings["network"] = network;
        var results = new List<bool>();

        _w.Ads.InternetConnection(results.Add);
        _w.RunUntil(() => results.Count > 0);
        // Half a second more of frames gives a repeated callback the chance to appear, which the
        // exact list comparison would catch.
        _w.Rt.Advance(0.5f);

        Assert.Equal(new[] { expected }, results);
    }

    [Fact]
    public void InternetConnection_ANewCheckDoesNotCancelOneStillRunning()
    {
        _w.Start();
        var slow = new List<bool>();
        var quick = new List<bool>();
        _w.Ads.InternetCheckAddress = _w.Server.Url(AdsWorld.Late);
        _w.Ads.InternetConnection(slow.Add);
        // Changing the address while the first check is open must not affect it. The first is
        // answered after a second, so the quick one reports while the slow list is still empty.
        _w.Ads.InternetCheckAddress = _w.Server.Url(AdsWorld.Ok);
        _w.Ads.InternetConnection(quick.Add);

        _w.RunUntil(() => quick.Count > 0);
        Assert.Empty(slow);
        _w.RunUntil(() => slow.Count > 0);
        Assert.Equal(new[] { true }, slow);
        Assert.Equal(new[] { true }, quick);
    }

    private static string AddressWhereNothingListens()
    {
        // Port 0 lets the system pick a free port; once the listener stops, a connection to that
        // port is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
