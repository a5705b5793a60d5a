using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// On the player's vehicle (its body box, so each trigger is met once): reacts to the tag of each trigger the car
/// drives into, first match wins. Hearts, stars and weapon pickups are the parents of their tagged triggers; a used
/// pickup, checkpoint or finish is untagged so a second pass does nothing. Leaving any trigger switches the glow
/// off half a second later.
/// </summary>
public sealed class PickItemsController : Component
{
    public const string HeartTag = "Heart";
    public const string StarTag = "Star";
    public const string WeaponTag = "Weapon";
    public const string CheckPointTag = "CheckPoint";
    public const string FinishTag = "Finish";
    public const string BloomTag = "Bloom";
    public const string UsedTag = "Untagged";

    /// <summary>Seconds of game time before a taken pickup is removed.</summary>
    public const float RemoveSeconds = 0.2f;

    /// <summary>Seconds between crossing the finish and the finish scene's start.</summary>
    public const float FinishSeconds = 0.1f;

    /// <summary>Seconds after leaving a trigger at which the glow goes off.</summary>
    public const float BloomOffSeconds = 0.5f;

    /// <summary>Coins a star pays in free mode.</summary>
    public const int FreeModeStarCoins = 10;

    /// <summary>Drag added to the vehicle's body at the finish.</summary>
    public const float FinishDrag = 2f;

    /// <summary>The scene's game manager, found when the component first runs.</summary>
    public GameManager gm;

    /// <summary>The pickup being removed.</summary>
    public GameObject objToDestory;

    private Action _turnOffBloom;
    private Action _stuntComplete;

    protected override void OnCreated()
    {
        _turnOffBloom = TurnOffBloom;
        _stuntComplete = StuntComplete;
    }

    protected override void OnFirstRun() => gm = GameObject.FindFirst<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (gm == null)
        {
            return;
        }
        switch (other.gameObject.tag)
        {
            case HeartTag:
                Heart(other);
                break;
            case StarTag:
                Star(other);
                break;
            case WeaponTag:
                gm.WeaponPickUp(true);
                objToDestory = Pickup(other);
                other.gameObject.tag = UsedTag;
                GameObject.Destroy(objToDestory, RemoveSeconds);
                break;
            case CheckPointTag:
                other.gameObject.tag = UsedTag;
                gm.PositionSavedMsg?.SetActive(true);
                gm.CheckPoints++;
                break;
            case FinishTag:
                Finish(other);
                break;
            case BloomTag:
                gm.bloomSound?.Play();
                gm.Bloom(true);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other) => CallLater(BloomOffSeconds, _turnOffBloom);

    /// <summary>The finish scene starts (called 0.1 s after the finish line).</summary>
    public void StuntComplete() => gm?.StuntComplete();

    /// <summary>The glow goes off (called 0.5 s after leaving a trigger).</summary>
    public void TurnOffBloom() => gm?.Bloom(false);

    private void Heart(Collider other)
    {
        gm.HeartAnim?.SetActive(true);
        objToDestory = Pickup(other);
        gm.NoOfHearts++;
        SetCount(gm.NoOfHeartsText, gm.NoOfHearts);
        other.gameObject.tag = UsedTag;
        GameObject.Destroy(objToDestory, RemoveSeconds);
    }

    private void Star(Collider other)
    {
        bool free = Prefs.GetInt(ProgressKeys.Mode) == GameModes.Free;
        (free ? gm.starAnim1 : gm.starAnim)?.SetActive(true);
        objToDestory = Pickup(other);
        gm.NoOfStars++;
        SetCount(gm.NoOfStarsText, gm.NoOfStars);
        if (free)
        {
            int coins = Prefs.AddInt(ProgressKeys.TotalCoins, FreeModeStarCoins);
            SetCount(gm.totalCoins, coins);
            objToDestory.SetActive(false);
            return;
        }
        GameObject.Destroy(objToDestory, RemoveSeconds);
        other.gameObject.tag = UsedTag;
    }

    private void Finish(Collider other)
    {
        other.gameObject.tag = UsedTag;
        Log.Info("completed :" + name + "/" + other.gameObject.name);
        CallLater(FinishSeconds, _stuntComplete);
        Log.Error("Stop");
        Rigidbody body = GetComponentInParent<Rigidbody>();
        if (body != null)
        {
            body.drag += FinishDrag;
        }
    }

    /// <summary>The pickup a tagged trigger belongs to: its parent, or the trigger itself at the root.</summary>
    private static GameObject Pickup(Collider other) => other.transform.parent != null ? other.transform.parent.gameObject : other.gameObject;

    private static void SetCount(Text text, int value)
    {
        if (text != null)
        {
            Span<char> chars = stackalloc char[12];
            value.TryFormat(chars, out int length, default, CultureInfo.InvariantCulture);
            text.SetText(chars[..length]);
        }
    }
}
