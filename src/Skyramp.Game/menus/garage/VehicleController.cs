using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Toast;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage screen: browse the vehicle models one at a time (no wrap-around), see the shown one's four
/// stat bars, buy a locked one with coins or with a rewarded video, and start with the shown one, which is
/// then stored as <c>SelectedVehicle</c>. It lives in its own namespace because the vehicle kit's controller carries
/// the same name; the gameplay code keeps meaning the kit's.
/// <para>
/// A balance equal to the price buys (leaving 0); a rewarded purchase unlocks without charge, so a video never
/// drives the balance below zero.
/// </para>
/// </summary>
public sealed class VehicleController : Component, IVehicleGarage
{
    /// <summary>How far each <see cref="CheckVehicles"/> raises the shown model, in units.</summary>
    public const float RaisePerCheck = 0.1f;

    /// <summary>The scene the start button loads from free mode or after Play.</summary>
    public const string GamePlayScene = "GamePlay";

    private static VehicleController s_instance;

    /// <summary>The coin display, refreshed after a purchase.</summary>
    public CoinsController coins;

    /// <summary>The object that <see cref="Back"/> hides.</summary>
    public GameObject VS;

    /// <summary>The vehicle models in browsing order; each carries a <see cref="LockController"/>.</summary>
    public GameObject[] Vehicles = Array.Empty<GameObject>();

    /// <summary>The lock display, shown while the shown vehicle is locked.</summary>
    public GameObject LockObj;

    /// <summary>The start button, shown while the shown vehicle is open.</summary>
    public GameObject PlayBtn;

    /// <summary>A purchase dialog; only hidden by <see cref="Purchase_No"/>.</summary>
    public GameObject PurchaseDialog;

    /// <summary>The not-enough-coins dialog.</summary>
    public GameObject NoCoinsDialog;

    private int selectedVehicle;

    /// <summary>The shown vehicle's price, written while it is locked.</summary>
    public Text Price;

    /// <summary>The mode-selection screen.</summary>
    public GameObject ModeSelectionScreen;

    public Slider acceleration;
    public Slider handling;
    public Slider grip;
    public Slider topSpeed;

    /// <summary>The browse-forward button.</summary>
    public GameObject NextBtn;

    /// <summary>The browse-back button.</summary>
    public GameObject PrevBtn;

    /// <summary>The loading screen.</summary>
    public LoadingManager loading;

    /// <summary>Shows the shown vehicle's name (its model's name).</summary>
    public Text VehicleName;

    private Action<bool> _rewardedPurchase;

    /// <summary>The live garage, once it has run in this menu visit; else null.</summary>
    public static VehicleController instance
    {
        get => LiveScene.Holds(s_instance) ? s_instance : null;
        private set => s_instance = value;
    }

    /// <summary>Index of the shown vehicle.</summary>
    public int SelectedIndex => selectedVehicle;

    /// <summary>The lock of the shown vehicle.</summary>
    public LockController SelectedLock => LockOf(selectedVehicle);

    /// <summary>Shows the selected vehicle, raised by <see cref="RaisePerCheck"/>, with its bars and lock state.</summary>
    public void CheckVehicles()
    {
        if (Vehicles.Length == 0)
        {
            return;
        }
        foreach (GameObject vehicle in Vehicles)
        {
            vehicle?.SetActive(false);
        }
        GameObject shown = Vehicles[selectedVehicle];
        if (shown == null)
        {
            return;
        }
        Vector3 position = shown.transform.position;
        shown.transform.position = new Vector3(position.X, position.Y + RaisePerCheck, position.Z);
        shown.SetActive(true);
        if (VehicleName != null)
        {
            VehicleName.text = shown.name;
        }
        VehicleSpecifications();
        LockController lockController = LockOf(selectedVehicle);
        bool locked = lockController != null && lockController.isLock;
        PlayBtn?.SetActive(!locked);
        LockObj?.SetActive(locked);
        if (locked && Price != null)
        {
            Span<char> digits = stackalloc char[12];
            lockController.price.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
            Price.SetText(digits[..length]);
        }
    }

    /// <summary>The four bars take the shown vehicle's values.</summary>
    public void VehicleSpecifications()
    {
        LockController values = LockOf(selectedVehicle);
        if (values == null)
        {
            return;
        }
        SetBar(acceleration, values.acceleration);
        SetBar(handling, values.handling);
        SetBar(grip, values.grip);
        SetBar(topSpeed, values.topSpeed);
    }

    /// <summary>Browses forward; on the last vehicle it stays and hides the forward button.</summary>
    public void Next()
    {
        PrevBtn?.SetActive(true);
        int last = Vehicles.Length - 1;
        if (selectedVehicle < last)
        {
            selectedVehicle++;
        }
        if (selectedVehicle == last)
        {
            NextBtn?.SetActive(false);
        }
        CheckVehicles();
    }

    /// <summary>Browses back; on the first vehicle it stays and hides the back button.</summary>
    public void Prev()
    {
        NextBtn?.SetActive(true);
        if (selectedVehicle > 0)
        {
            selectedVehicle--;
        }
        if (selectedVehicle == 0)
        {
            PrevBtn?.SetActive(false);
        }
        CheckVehicles();
    }

    /// <summary>The buy button: buys when the balance covers the price, else shows the not-enough-coins dialog.</summary>
    public void BuyButtonPressed() => PurchaseVehicle(selectedVehicle);

    /// <summary>Buys vehicle <paramref name="i"/> when <c>TotalCoins</c> is at least its price; else the dialog.</summary>
    public void PurchaseVehicle(int i)
    {
        LockController lockController = LockOf(i);
        if (lockController == null)
        {
            return;
        }
        if (Prefs.GetInt(ProgressKeys.TotalCoins, 0) < lockController.price)
        {
            NoCoinsDialog?.SetActive(true);
            return;
        }
        Purchase_Yes();
    }

    /// <summary>Buys the shown vehicle with coins.</summary>
    public void Purchase_Yes()
    {
        LockOf(selectedVehicle)?.Purchase();
        AfterPurchase();
    }

    /// <summary>Hides the purchase dialog.</summary>
    public void Purchase_No() => PurchaseDialog?.SetActive(false);

    /// <summary>Unlocks the shown vehicle after a rewarded video, without charge.</summary>
    public void RewardedPurchases()
    {
        AdsManager ads = AdsManager.Instance;
        if (ads == null)
        {
            return;
        }
        _rewardedPurchase ??= RewardedPurchaseResult;
        ads.Rewarded(_rewardedPurchase);
    }

    /// <summary>Hides the not-enough-coins dialog.</summary>
    public void Close_NoCoinsDialog() => NoCoinsDialog?.SetActive(false);

    /// <summary>Hides <see cref="VS"/>.</summary>
    public void Back() => VS?.SetActive(false);

    /// <summary>
    /// Stores the shown vehicle; in free mode or after Play loads the gameplay scene, otherwise goes back to the mode
    /// selection. Either way <c>fromPlay</c> becomes 2.
    /// </summary>
    public void StartButtonPressed()
    {
        Prefs.SetInt(ProgressKeys.SelectedVehicle, selectedVehicle);
        if (Prefs.GetInt(ProgressKeys.Mode, 0) == GameModes.Free || Prefs.GetInt(ProgressKeys.FromPlay, 0) == 1)
        {
            LoadGamePlay();
        }
        else
        {
            ModeSelectionScreen?.SetActive(true);
            transform.parent?.gameObject.SetActive(false);
        }
        Prefs.SetInt(ProgressKeys.FromPlay, 2);
    }

    /// <summary>Every vehicle owned without charge, the screen refreshed after each.</summary>
    public void UnlockAllVehiclesPurchasedCallback()
    {
        for (int i = 0; i < Vehicles.Length; i++)
        {
            LockOf(i)?.InappPurchase();
            CheckVehicles();
        }
    }

    /// <summary>Every vehicle, every first-pack level and no more ads.</summary>
    public void UnlockAllPurchased() => UnlockGrants.UnlockEverything();

    /// <summary>Stores <c>RemoveAds</c> = 1 and saves at once.</summary>
    public void RemoveAdsPyrchase() => UnlockGrants.RemoveAds();

    protected override void OnFirstRun()
    {
        if (instance == null)
        {
            instance = this;
        }
        selectedVehicle = Math.Clamp(Prefs.GetInt(ProgressKeys.SelectedVehicle, 0), 0, Math.Max(0, Vehicles.Length - 1));
        CheckVehicles();
    }

    private void LoadGamePlay()
    {
        if (loading == null)
        {
            Log.Error("Garage: no loading screen; the gameplay scene is not loaded");
            return;
        }
        StartSequence(loading.Loading(GamePlayScene));
    }

    private void AfterPurchase()
    {
        coins?.DisplayCoins();
        CheckVehicles();
    }

    private void RewardedPurchaseResult(bool earned)
    {
        if (!earned)
        {
            Toast.Show(CoinsController.NoVideoMessage);
            return;
        }
        LockOf(selectedVehicle)?.InappPurchase();
        AfterPurchase();
    }

    private LockController LockOf(int i) => i >= 0 && i < Vehicles.Length && Vehicles[i] != null ? Vehicles[i].GetComponent<LockController>() : null;

    private static void SetBar(Slider bar, float value)
    {
        if (bar != null)
        {
            bar.value = value;
        }
    }
}
