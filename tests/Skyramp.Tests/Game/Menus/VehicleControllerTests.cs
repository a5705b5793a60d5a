/*
 * Drives the garage menu through a GarageWorld and checks what it shows and stores. A test first
 * writes the saved selection and ownership flags to Prefs, then calls Open so the menu builds its
 * state from them, then presses buttons and reads back Prefs, active flags and texts. Rewarded
 * paths also need PlayVideoOut before their result is checked. The world is shared by the helpers
 * and replaced by UseNoFill, which has to run before Open.
 */
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Toast;

namespace Skyramp.Tests.Game.Menus;

[Collection("Runtime")]
public sealed class VehicleControllerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseNoFill swaps it; Dispose then releases whichever world is current.
    /// </summary>
    private GarageWorld _w = new GarageWorld();

    public void Dispose() => _w.Dispose();

    private void UseNoFill()
    {
        // The earlier world is disposed before the next is built, so two are not alive at once.
        _w.Dispose();
        _w = new GarageWorld("nofill");
    }

    /// <summary>
    /// Vehicle 0 is open even with flag 0, while vehicle 1 costs 500 and stays locked until its
    /// flag is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void LockState_FollowsPriceAndOwnershipFlag(int vehicle, int flag, bool locked)
    {
        Prefs.SetInt("Vehicle" + vehicle, flag);
        Prefs.SetInt(ProgressKeys.SelectedVehicle, vehicle);
        _w.Open();

        Assert.Equal(locked, _w.Lock(vehicle).isLock);
        Assert.Equal(locked, _w.Garage.LockObj.activeSelf);
        Assert.Equal(!locked, _w.Garage.PlayBtn.activeSelf);
        Assert.Equal(locked ? "500" : "", _w.Garage.Price.text);
        // The slider grows by a tenth per index: 0.1 for vehicle 0 and 0.2 for vehicle 1.
        Assert.Equal(0.1f * (vehicle + 1), _w.Garage.acceleration.value, 3);
    }

    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(501, true, 1)]
    [InlineData(499, false, 499)]
    public void Buy_BalanceAtLeastThePriceBuys_OneLessShowsTheDialog(int balance, bool bought, int left)
    {
        Prefs.SetInt(ProgressKeys.SelectedVehicle, 1);
        _w.Open();
        // Set after Open, so the coin text on screen still holds the earlier amount when the
        // button is pressed.
        Prefs.SetInt(ProgressKeys.TotalCoins, balance);

        _w.Garage.BuyButtonPressed();

        Assert.Equal(left, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Vehicle1"));
        Assert.Equal(!bought, _w.Garage.NoCoinsDialog.activeSelf);
        Assert.Equal(bought, _w.Garage.PlayBtn.activeSelf);
        // A refused purchase leaves the text at 1500 although the stored balance is 499; a
        // successful one redraws it with what is left, such as 501 - 500 = 1.
        Assert.Equal(bought ? left.ToString() : "1500", _w.Coins.CoinsText.text);
    }

    [Fact]
    public void RewardedPurchase_UnlocksWithoutCharge()
    {
        Prefs.SetInt(ProgressKeys.SelectedVehicle, 1);
        _w.Open();
        // 100 is below the price of 500, so an ordinary purchase would be refused, and an
        // unchanged 100 afterwards shows that nothing was charged.
        Prefs.SetInt(ProgressKeys.TotalCoins, 100);

        _w.Garage.RewardedPurchases();
        _w.PlayVideoOut();

        Assert.Equal(1, Prefs.GetInt("Vehicle1"));
        Assert.Equal(100, Prefs.GetInt(ProgressKeys.TotalCoins));
        Assert.False(_w.Lock(1).isLock);
        Assert.True(_w.Garage.PlayBtn.activeSelf);
    }

    [Fact]
    public void RewardedPurchase_NoVideo_ToastsAndUnlocksNothing()
    {
        UseNoFill();
        Prefs.SetInt(ProgressKeys.SelectedVehicle, 1);
        _w.Open();

        _w.Garage.RewardedPurchases();
        _w.Rt.Frames(2);

        Assert.Equal(CoinsController.NoVideoMessage, Toast.CurrentMessage);
        Assert.Equal(0, Prefs.GetInt("Vehicle1"));
    }

    [Fact]
    public void Browsing_StopsAtTheEnds_AndRaisesTheModelEachTime()
    {
        _w.Open();
        float start = _w.Models[2].transform.position.Y;
        _w.Garage.Next();
        _w.Garage.Next();
        Assert.Equal(2, _w.Garage.SelectedIndex);
        Assert.False(_w.Garage.NextBtn.activeSelf);

        // Already at the last index, so this press must leave the selection at 2 and the next
        // button hidden.
        _w.Garage.Next();

        Assert.Equal(2, _w.Garage.SelectedIndex);
        Assert.False(_w.Garage.NextBtn.activeSelf);
        Assert.True(_w.Garage.PrevBtn.activeSelf);
        Assert.Equal(start + 0.2f, _w.Models[2].transform.position.Y, 4);
        Assert.False(_w.Models[1].activeSelf);
        Assert.True(_w.Models[2].activeSelf);

        _w.Garage.Prev();
        _w.Garage.Prev();
        // The index goes 2, 1, 0 and then stays at 0, so this third press tests the lower end.
        _w.Garage.Prev();
        Assert.Equal(0, _w.Garage.SelectedIndex);
        Assert.False(_w.Garage.PrevBtn.activeSelf);
        Assert.Equal(0, Prefs.GetInt(ProgressKeys.SelectedVehicle));
    }

    /// <summary>
    /// Mode 1 loads whatever the other value is; in mode 0 only a FromPlay of 1 loads, and both 0
    /// and 2 go back to mode selection.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 2, false)]
    public void Start_LoadsGamePlayInFreeModeOrAfterPlay_ElseBackToModeSelection(int mode, int fromPlay, bool loads)
    {
        // An empty scene is enough, since the test only checks that a load was begun and runs no
        // frames afterwards.
        _w.Rt.Runtime.Scenes.Register(GamePlayScene.Name, GamePlayScene.BuildIndex, _ => { });
        Prefs.SetInt(ProgressKeys.Mode, mode);
        Prefs.SetInt(ProgressKeys.FromPlay, fromPlay);
        _w.Garage.loading = new GameObject("Loading").AddComponent<LoadingManager>();
        _w.Garage.loading.LoadingDailog = new GameObject("Dialog");
        _w.Open();
        // Moves to index 1 so that the saved selection checked below must come from the start
        // button storing the browsed vehicle.
        _w.Garage.Next();

        _w.Garage.StartButtonPressed();

        Assert.Equal(1, Prefs.GetInt(ProgressKeys.SelectedVehicle));
        Assert.Equal(2, Prefs.GetInt(ProgressKeys.FromPlay));
        Assert.Equal(loads, _w.Garage.loading.asyncLevelLoad != null);
        Assert.Equal(!loads, _w.ModeSelection.activeSelf);
        Assert.Equal(loads, _w.Screen.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnlockEverything_OwnsEveryVehicle_OpensLevels_RemovesAds_EvenBeforeTheGarageRan(bool garageOpen)
    {
        if (garageOpen)
        {
            _w.Open();
        }

        // With the garage never opened, the ownership flags must still reach Prefs, so the unlock
        // cannot depend on the menu's own state.
        _w.Shop.UnlockEverything();
        _w.PlayVideoOut();

        for (int i = 0; i < GarageWorld.Prices.Length; i++)
        {
            Assert.Equal(1, Prefs.GetInt("Vehicle" + i));
        }
        Assert.Equal(19, Prefs.GetInt(ProgressKeys.UnlockedLevels));
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.RemoveAds));
        Assert.True(_w.Ads.Logged(UnlockGrants.UnlockAllMessage));
        Assert.True(_w.Ads.Logged(UnlockGrants.RemoveAdsMessage));
        // The lock and play button are checked only for an opened garage, which must refresh at
        // once without being reopened.
        if (garageOpen)
        {
            Assert.False(_w.Lock(1).isLock);
            Assert.True(_w.Garage.PlayBtn.activeSelf);
        }
    }
}
