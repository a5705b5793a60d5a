using Skyramp.Engine;
using Skyramp.Kits.Toast;

namespace Skyramp.Game;

/// <summary>
/// The shop screen: seven offers, each paid for with a rewarded video. The reward callbacks are made once, when the
/// screen is created, and passed again at every press. Every offer can be taken any number of times.
/// </summary>
public sealed class ShopHandler : Component
{
    private Action<bool> _freeCoins;
    private Action<bool> _pack1;
    private Action<bool> _pack2;
    private Action<bool> _removeAds;
    private Action<bool> _unlockLevels;
    private Action<bool> _unlockCars;
    private Action<bool> _unlockEverything;

    /// <summary>Free coins: +1000; a video that could not be played shows "Check Your Internet Connection".</summary>
    public void WatchVideoButtonPressed() => Offer(_freeCoins);

    /// <summary>Coin pack 1: +5000.</summary>
    public void CoinsPack1() => Offer(_pack1);

    /// <summary>Coin pack 2: +10000.</summary>
    public void CoinsPack2() => Offer(_pack2);

    /// <summary>No more ads.</summary>
    public void RemoveAds() => Offer(_removeAds);

    /// <summary>Every level of the first pack.</summary>
    public void UnlockAllLevels() => Offer(_unlockLevels);

    /// <summary>Every vehicle.</summary>
    public void UnlockAllCars() => Offer(_unlockCars);

    /// <summary>Every vehicle, every first-pack level and no more ads.</summary>
    public void UnlockEverything() => Offer(_unlockEverything);

    /// <summary>Adds 1000 coins without refreshing a label (for a control bound to it).</summary>
    public void OnSuccessVideoShown() => CoinsController.AddCoins(CoinsController.FreeCoins);

    protected override void OnCreated()
    {
        _freeCoins = FreeCoins;
        _pack1 = earned => GrantCoins(earned, CoinsController.PopularPackCoins);
        _pack2 = earned => GrantCoins(earned, CoinsController.ValuePackCoins);
        _removeAds = earned => Grant(earned, UnlockGrants.RemoveAds);
        _unlockLevels = earned => Grant(earned, UnlockGrants.UnlockAllLevels);
        _unlockCars = earned => Grant(earned, UnlockGrants.UnlockAllVehicles);
        _unlockEverything = earned => Grant(earned, UnlockGrants.UnlockEverything);
    }

    private static void Offer(Action<bool> result) => AdsManager.Instance?.Rewarded(result);

    private static void FreeCoins(bool earned)
    {
        if (!earned)
        {
            Toast.Show(CoinsController.NoVideoMessage);
            return;
        }
        GrantCoins(true, CoinsController.FreeCoins);
    }

    private static void GrantCoins(bool earned, int coins)
    {
        if (earned)
        {
            CoinsController.GrantCoins(coins);
        }
    }

    private static void Grant(bool earned, Action grant)
    {
        if (earned)
        {
            grant();
        }
    }
}
