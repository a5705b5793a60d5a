using Skyramp.Engine;
using Skyramp.Game.Garage;

namespace Skyramp.Game;

/// <summary>
/// What the unlock rewards of the shop and the garage grant. Each writes its keys itself, so a grant the player
/// watched a video for is kept even when the screen it concerns has not run in this menu visit; a screen that is
/// live is refreshed through it.
/// </summary>
public static class UnlockGrants
{
    /// <summary>Highest index of the first pack, every level of which the unlock opens.</summary>
    public const int AllFirstPackLevels = 19;

    /// <summary>Log line of the remove-ads grant.</summary>
    public const string RemoveAdsMessage = "Remove Ads Purchased";

    /// <summary>Toast when the save after a reward waited its full time for another process to free the progress file.</summary>
    public const string SaveBusyMessage = "Saving… your progress is kept and written in a moment";

    /// <summary>Log line of the unlock-everything grant.</summary>
    public const string UnlockAllMessage = "Unlock All Purchased";

    private static readonly List<LockController> s_locks = new List<LockController>();

    /// <summary>Every vehicle owned: through the live garage, or straight to the ownership flags of the scene's models.</summary>
    public static void UnlockAllVehicles()
    {
        VehicleController garage = VehicleController.instance;
        if (garage != null)
        {
            garage.UnlockAllVehiclesPurchasedCallback();
            return;
        }
        LockController.CollectLive(s_locks);
        foreach (LockController vehicle in s_locks)
        {
            vehicle.InappPurchase();
        }
        s_locks.Clear();
    }

    /// <summary>Every level of the first pack open (<c>UnlockedLevels</c> = 19), through the live level selection when there is one.</summary>
    public static void UnlockAllLevels()
    {
        LevelSelection levels = LevelSelection.instance;
        if (LiveScene.Holds(levels))
        {
            levels.UnlockallLevelCallBack();
            return;
        }
        Prefs.SetInt(ProgressKeys.UnlockedLevels, AllFirstPackLevels);
    }

    /// <summary>Ads removed: <c>RemoveAds</c> = 1, saved at once.</summary>
    public static void RemoveAds()
    {
        Prefs.SetInt(ProgressKeys.RemoveAds, 1);
        if (!Prefs.Save())
        {
            Skyramp.Kits.Toast.Toast.Show(SaveBusyMessage);
        }
        Log.Info(RemoveAdsMessage);
    }

    /// <summary>Every vehicle, every first-pack level and no more ads.</summary>
    public static void UnlockEverything()
    {
        UnlockAllVehicles();
        UnlockAllLevels();
        RemoveAds();
        Log.Info(UnlockAllMessage);
    }
}
