/*
 * Talks over real HTTP to a PromoServer that serves the content's promo folder on a loopback port.
 * The test class is built anew for each test, so every test has its own server and a version bump
 * in one cannot reach another, while the HttpClient is shared. Addresses are made by appending to
 * BaseAddress, which therefore has to end in a slash.
 */
using System.Net;
using System.Text.Json;
using Skyramp.Commands;
using Skyramp.Tests.Engine.Platform;

namespace Skyramp.Tests.Commands;

public sealed class PromoServerTests : IDisposable
{
    private static readonly HttpClient s_http = new HttpClient();
    private readonly PromoServer _server;

    public PromoServerTests()
    {
        string dir = Path.Combine(TestRuntime.FindContentDir(), "promo");
        _server = LoopbackPort.Open(port =>
        {
            var server = new PromoServer(dir, port);
            try
            {
                server.Start();
                return server;
            }
            catch
            {
                // A server whose Start failed is never handed back, so it must be disposed here;
                // rethrowing lets LoopbackPort.Open see the failure.
                server.Dispose();
                throw;
            }
        });
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The JsonDocument is left undisposed because the returned element reads from it and would
    /// stop working once it was disposed.
    /// </summary>
    private async Task<JsonElement> Descriptor() => JsonDocument.Parse(await s_http.GetStringAsync(_server.BaseAddress + "descriptor.json")).RootElement;

    [Fact]
    public async Task Descriptor_SampleOfAtLeastSixApps_WithIconAddressesOnThisServerThatServePictures()
    {
        JsonElement d = await Descriptor();
        JsonElement apps = d.GetProperty("AppsList-Android");

        Assert.True(apps.GetArrayLength() >= 6);
        foreach (JsonElement app in apps.EnumerateArray())
        {
            string icon = app.GetProperty("IconUrl").GetString();
            Assert.StartsWith(_server.BaseAddress + "icons/", icon);
            byte[] png = await s_http.GetByteArrayAsync(icon);
            Assert.True(Skyramp.Engine.Sprite.FromPng(png).width > 0);
        }
    }

    [Fact]
    public async Task Bump_RaisesTheVersionAndCanCutTheList()
    {
        // Read before the bump, because the check is for exactly one more than this and not for a
        // fixed number.
        int version = (await Descriptor()).GetProperty("Version").GetInt32();

        Assert.Equal(HttpStatusCode.OK, (await s_http.PostAsync(_server.BaseAddress + "bump?apps=4", null)).StatusCode);

        JsonElement d = await Descriptor();
        Assert.Equal(version + 1, d.GetProperty("Version").GetInt32());
        Assert.Equal(4, d.GetProperty("AppsList-Android").GetArrayLength());
    }

    /// <summary>
    /// The plain "../" is resolved by the client before sending, while the encoded slash in the
    /// first case reaches the server as part of a name. "bump" is a real address that answers POST,
    /// so a GET may be refused as 405 rather than 404.
    /// </summary>
    [Theory]
    [InlineData("icons/%2e%2e%2fdescriptor.json")]
    [InlineData("../settings.json")]
    [InlineData("icons/missing.png")]
    [InlineData("bump")]
    public async Task Get_OutsideTheFolderOrUnknown_IsRefused(string path)
    {
        HttpResponseMessage response = await s_http.GetAsync(_server.BaseAddress + path);

        Assert.True(response.StatusCode == HttpStatusCode.NotFound || response.StatusCode == HttpStatusCode.MethodNotAllowed, $"{path}: {response.StatusCode}");
    }
}
