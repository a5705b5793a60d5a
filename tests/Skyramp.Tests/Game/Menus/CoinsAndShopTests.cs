/*
 * Checks the coin balance and the shop offers that are paid for by watching a rewarded video. Each
 * test presses an offer on the GarageWorld shop, lets the video play out and then reads the result
 * from Prefs and the coin label.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Toast;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class CoinsAndShopTests : IDisposable
{
    private GarageWorld _w = new GarageWorld();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Swaps in a world whose ads have no video to show. The old world is disposed first because
    /// the runtime's state is global.
    /// </summary>
    private void UseNoFill()
    {
        _w.Dispose();
        _w = new GarageWorld("nofill");
    }

    [Fact]
    public void FirstLaunch_Sets1500Once_ALaterStartKeepsTheBalance()
    {
        _w.Rt.Frames(1);
        Assert.Equal(1500, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal("1500", _w.Coins.CoinsText.text);
        Assert.Same(_w.Coins, CoinsController.instance);

        // A balance other than 1500 makes a repeated first-launch grant visible.
        Prefs.SetInt(ProgressKeys.TotalCoins, 20);
        var second = new GameObject("Second coins").AddComponent<CoinsController>();
        second.CoinsText = second.gameObject.AddComponent<Text>();
        _w.Rt.Frames(1);

        Assert.Equal("20", second.CoinsText.text);
        Assert.Same(_w.Coins, CoinsController.instance);
    }

    [Fact]
    public void TwoFreeCoinVideos_Add2000_WithOneCallbackForBoth()
    {
        _w.Rt.Frames(1);
        _w.Shop.WatchVideoButtonPressed();
        _w.PlayVideoOut();
        Action<bool> first = _w.Ads.Ads.temp;
        // Waits past the retry time so that another rewarded video can be ready for the second
        // press.
        _w.Rt.Advance(Skyramp.Kits.Ads.AdsNetwork.RewardedRetrySeconds + 0.2f);
        _w.Shop.WatchVideoButtonPressed();
        _w.PlayVideoOut();

        Assert.Same(first, _w.Ads.Ads.temp);
        // 1500 at the start plus 1000 for each of two videos. A callback registered twice would
        // pay too much.
        Assert.Equal(3500, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal("3500", _w.Coins.CoinsText.text);
    }

    [Theory]
    [InlineData("CoinsPack1", 5000)]
    [InlineData("CoinsPack2", 10000)]
    public void CoinPacks_AddTheirCoins(string offer, int coins)
    {
        _w.Rt.Frames(1);
        // Looked up by name so that the theory can pass the offer as text; a renamed method makes
        // this line throw.
        typeof(ShopHandler).GetMethod(offer)!.Invoke(_w.Shop, null);
        _w.PlayVideoOut();

        Assert.Equal(1500 + coins, Prefs.GetInt(ProgressKeys.TotalCoins));
    }

    [Fact]
    public void FreeCoins_NoVideo_ShowsTheToast_AndGrantsNothing()
    {
        UseNoFill();
        _w.Rt.Frames(1);
        _w.Shop.WatchVideoButtonPressed();
        _w.Rt.Frames(1);

        Assert.Equal("Check Your Internet Connection", Toast.CurrentMessage);
        Assert.Equal(1500, Prefs.GetInt(ProgressKeys.TotalCoins));
    }

    [Fact]
    public void UnlockAllCars_BeforeTheGarageRan_WritesEveryFlag()
    {
        // Open is not called first, so the flags cannot depend on anything the garage does on its
        // first run.
        _w.Shop.UnlockAllCars();
        _w.PlayVideoOut();

        Assert.Equal(new[] { 1, 1, 1 }, new[] { Prefs.GetInt("Vehicle0"), Prefs.GetInt("Vehicle1"), Prefs.GetInt("Vehicle2") });
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.UnlockedLevels));
    }
}
