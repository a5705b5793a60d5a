using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// One vehicle model of the garage: its price, its ownership flag (<see cref="prefix"/> followed by <see cref="id"/>)
/// and the four values of the stat bars (acceleration, handling, grip, top speed). A vehicle is locked while its flag is 0 and its price is above 0;
/// the state is worked out again each time the model is shown and after each purchase.
/// </summary>
public sealed class LockController : Component
{
    private static readonly List<LockController> s_created = new List<LockController>();

    /// <summary>Price in coins; 0 or less means the vehicle is never locked.</summary>
    public int price;

    /// <summary>The vehicle's number within its key prefix.</summary>
    public int id;

    /// <summary>Key prefix of the ownership flag.</summary>
    public string prefix = "";

    /// <summary>Current lock state.</summary>
    public bool isLock;

    /// <summary>Value of the acceleration bar, 0..1.</summary>
    public float acceleration;

    /// <summary>Value of the handling bar, 0..1.</summary>
    public float handling;

    /// <summary>Value of the grip bar, 0..1.</summary>
    public float grip;

    /// <summary>Value of the top-speed bar, 0..1.</summary>
    public float topSpeed;

    /// <summary>The progress-store key of this vehicle's ownership flag.</summary>
    public string OwnershipKey => ProgressKeys.Ownership(prefix ?? "", id);

    /// <summary>
    /// Every vehicle model of the live scenes, shown or not, built or not: the unlock grants reach them through this
    /// even when the garage screen has not run yet.
    /// </summary>
    public static void CollectLive(List<LockController> results)
    {
        results.Clear();
        for (int i = s_created.Count - 1; i >= 0; i--)
        {
            LockController lockController = s_created[i];
            if (!LiveScene.Holds(lockController))
            {
                s_created.RemoveAt(i);
                continue;
            }
            results.Insert(0, lockController);
        }
    }

    /// <summary>Buys the vehicle: the price comes off <c>TotalCoins</c>, the ownership flag becomes 1.</summary>
    public void Purchase()
    {
        Prefs.AddInt(ProgressKeys.TotalCoins, -price);
        MarkOwned();
    }

    /// <summary>Marks the vehicle owned without charge (the unlock grants and the rewarded purchase).</summary>
    public void InappPurchase() => MarkOwned();

    /// <summary>Does nothing; the bars read the four fields.</summary>
    public void Specifications()
    {
    }

    protected override void OnCreated() => s_created.Add(this);

    // A scene's components leave the list with it, or every visit to the menu would keep the last one's alive.
    protected override void OnDestroyed() => s_created.Remove(this);

    protected override void OnActivated() => isLock = isLocked();

    private void MarkOwned()
    {
        Prefs.SetInt(OwnershipKey, 1);
        isLock = isLocked();
    }

    private bool isLocked() => Prefs.GetInt(OwnershipKey, 0) == 0 && price > 0;
}
