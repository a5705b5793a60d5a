/*
 * Assembles the garage, shop and coin objects that menu tests share, on top of an AdsWorld that
 * owns the runtime. The constructor passes Build to the ads world's Start, so the properties are
 * filled once construction ends. A test then sets its store keys, calls Open if it needs the
 * garage, and uses PlayVideoOut after pressing an offer that shows a video.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Game.Garage;
using Skyramp.Tests.Game.Ads;

namespace Skyramp.Tests.Game.Menus;

/// <summary>
/// A menu scene with the ads service, a coin label and a garage of three vehicles (prices 0, 500 and 800), built
/// inactive so a test can set store keys before the garage first runs (<see cref="Open"/>).
/// </summary>
public sealed class GarageWorld : IDisposable
{
    /// <summary>
    /// The length sets how many vehicles Build makes, and each index is also the vehicle's id.
    /// </summary>
    public static readonly int[] Prices = { 0, 500, 800 };

    public AdsWorld Ads { get; } = new AdsWorld();

    public VehicleController Garage { get; private set; }

    public CoinsController Coins { get; private set; }

    public ShopHandler Shop { get; private set; }

    public GameObject Screen { get; private set; }

    public GameObject ModeSelection { get; private set; }

    public GameObject[] Models { get; private set; }

    public TestRuntime Rt => Ads.Rt;

    /// <summary>
    /// The fill value goes straight to the ads world; "nofill" gives a world without a video to
    /// show.
    /// </summary>
    public GarageWorld(string fill = "fill")
    {
        Ads.Start(fill, more: _ => Build());
    }

    /// <summary>Shows the garage screen (its first run) and runs a frame.</summary>
    public VehicleController Open()
    {
        Screen.SetActive(true);
        // The frame lets start-up work that follows activation finish before the garage is
        // returned.
        Rt.Frames(1);
        return Garage;
    }

    /// <summary>
    /// The index is the position in Prices; one outside 0 to 2 throws.
    /// </summary>
    public LockController Lock(int i) => Models[i].GetComponent<LockController>();

    /// <summary>Plays the rewarded video on screen out to its reward.</summary>
    public void PlayVideoOut() => Rt.Advance(Skyramp.Kits.Ads.AdsNetwork.RewardedVideoSeconds + 0.3f);

    /// <summary>
    /// The runtime belongs to the ads world, so disposing that is enough.
    /// </summary>
    public void Dispose() => Ads.Dispose();

    private void Build()
    {
        var menu = new GameObject("Menu");
        ModeSelection = new GameObject("ModeSelectionScreen");
        ModeSelection.SetActive(false);
        var coinObject = new GameObject("Coins");
        Coins = coinObject.AddComponent<CoinsController>();
        Coins.CoinsText = coinObject.AddComponent<Text>();
        Shop = new GameObject("Shop").AddComponent<ShopHandler>();

        Screen = new GameObject("GarageScreen");
        Screen.transform.SetParent(menu.transform, false);
        // Hidden before the garage is added beneath it, so the garage does not run until Open
        // shows the screen. Adding the component under an active screen would start it before a
        // test could set its keys.
        Screen.SetActive(false);
        var garageObject = new GameObject("Garage");
        garageObject.transform.SetParent(Screen.transform, false);
        Garage = garageObject.AddComponent<VehicleController>();
        Garage.coins = Coins;
        Garage.ModeSelectionScreen = ModeSelection;
        Garage.LockObj = Child(Screen, "LockObj");
        Garage.PlayBtn = Child(Screen, "PlayBtn");
        Garage.NoCoinsDialog = Child(Screen, "NoCoinsDialog");
        // Switched off by itself as well, so it stays hidden when Open activates the screen around
        // it.
        Garage.NoCoinsDialog.SetActive(false);
        Garage.NextBtn = Child(Screen, "Next");
        Garage.PrevBtn = Child(Screen, "Prev");
        Garage.Price = Child(Screen, "Price").AddComponent<Text>();
        Garage.acceleration = Child(Screen, "acceleration").AddComponent<Slider>();
        Garage.handling = Child(Screen, "handling").AddComponent<Slider>();
        Garage.grip = Child(Screen, "grip").AddComponent<Slider>();
        Garage.topSpeed = Child(Screen, "topSpeed").AddComponent<Slider>();
        Models = new GameObject[Prices.Length];
        // Values grow with the index so that the vehicles can be told apart: vehicle 1 costs 500
        // and has acceleration 0.2 and top speed 0.4. Prefix and id match the store keys that
        // tests read, such as "Vehicle1".
        for (int i = 0; i < Prices.Length; i++)
        {
            Models[i] = new GameObject("Vehicle " + i);
            Models[i].transform.position = new Vector3(0f, 1f, 0f);
            LockController lockController = Models[i].AddComponent<LockController>();
            lockController.price = Prices[i];
            lockController.id = i;
            lockController.prefix = "Vehicle";
            lockController.acceleration = 0.1f * (i + 1);
            lockController.topSpeed = 0.2f * (i + 1);
        }
        Garage.Vehicles = Models;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        // With false the child keeps its local position and does not try to hold its place in the
        // world.
        obj.transform.SetParent(parent.transform, false);
        return obj;
    }
}
