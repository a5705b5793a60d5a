using Skyramp.Engine;
using Skyramp.Kits.Toast;

namespace Skyramp.Game;

/// <summary>
/// The coin label of a menu screen, the first-launch gift of 1500 coins, the free-coins video and the coin-pack
/// grants. The balance always comes from <c>TotalCoins</c>; a label shows it as it was at the last
/// <see cref="DisplayCoins"/>.
/// </summary>
public sealed class CoinsController : Component
{
    /// <summary>Balance given once per installation, on the first start of a coin label.</summary>
    public const int FirstLaunchCoins = 1500;

    /// <summary>Coins of the free-coins video.</summary>
    public const int FreeCoins = 1000;

    /// <summary>Coins of the first coin pack.</summary>
    public const int PopularPackCoins = 5000;

    /// <summary>Coins of the second coin pack.</summary>
    public const int ValuePackCoins = 10000;

    /// <summary>Toast of a video that could not be played.</summary>
    public const string NoVideoMessage = "Check Your Internet Connection";

    private static CoinsController s_instance;
    private static readonly List<CoinsController> s_labels = new List<CoinsController>();

    /// <summary>Shows the balance. Set in the scene.</summary>
    public Text CoinsText;

    /// <summary>Set in the scene; the balance is always read from the store.</summary>
    public int TotalCoins;

    private Action<bool> _freeCoinsResult;
    private bool _started;

    /// <summary>The live coin controller: the first to run in the current scene.</summary>
    public static CoinsController instance
    {
        get => LiveScene.Holds(s_instance) ? s_instance : null;
        private set => s_instance = value;
    }

    /// <summary>The label shows <c>TotalCoins</c> in decimal.</summary>
    public void DisplayCoins()
    {
        if (CoinsText != null)
        {
            Span<char> digits = stackalloc char[12];
            Prefs.GetInt(ProgressKeys.TotalCoins, 0).TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
            CoinsText.SetText(digits[..length]);
        }
    }

    /// <summary>The free-coins button: a rewarded video that adds <see cref="FreeCoins"/>.</summary>
    public void showrewardedvideo()
    {
        AdsManager ads = AdsManager.Instance;
        if (ads == null)
        {
            return;
        }
        _freeCoinsResult ??= FreeCoinsResult;
        ads.Rewarded(_freeCoinsResult);
    }

    /// <summary>Adds <see cref="FreeCoins"/> and refreshes the label.</summary>
    public void OnSuccessVideoShown() => GrantHere(FreeCoins);

    /// <summary>Adds <see cref="PopularPackCoins"/> and refreshes the label.</summary>
    public void PopulorPackCallBack() => GrantHere(PopularPackCoins);

    /// <summary>Adds <see cref="ValuePackCoins"/> and refreshes the label.</summary>
    public void ValuePackCallBack() => GrantHere(ValuePackCoins);

    /// <summary>Adds <paramref name="coins"/> to <c>TotalCoins</c> (read and written in one step).</summary>
    public static void AddCoins(int coins) => Prefs.AddInt(ProgressKeys.TotalCoins, coins);

    /// <summary>
    /// A shop grant: adds <paramref name="coins"/> and refreshes every coin label on screen (the live controller's
    /// among them). Without one the coins still go to the balance, and a label shows them when it comes into view.
    /// </summary>
    public static void GrantCoins(int coins)
    {
        AddCoins(coins);
        for (int i = s_labels.Count - 1; i >= 0; i--)
        {
            CoinsController label = s_labels[i];
            if (!LiveScene.Holds(label))
            {
                s_labels.RemoveAt(i);
            }
            else if (label.isActiveAndEnabled)
            {
                label.DisplayCoins();
            }
        }
    }

    protected override void OnCreated() => s_labels.Add(this);

    // A scene's components leave the list with it, or every visit to the menu would keep the last one's alive.
    protected override void OnDestroyed() => s_labels.Remove(this);

    protected override void OnFirstRun()
    {
        if (instance == null)
        {
            instance = this;
        }
        if (Prefs.GetInt(ProgressKeys.FirstTimePlayed, 0) == 0)
        {
            Prefs.SetInt(ProgressKeys.FirstTimePlayed, 1);
            Prefs.SetInt(ProgressKeys.TotalCoins, FirstLaunchCoins);
        }
        _started = true;
        DisplayCoins();
    }

    // Every label showing coins follows the balance when it comes back into view.
    protected override void OnActivated()
    {
        if (_started)
        {
            DisplayCoins();
        }
    }

    private void GrantHere(int coins)
    {
        AddCoins(coins);
        DisplayCoins();
    }

    private static void FreeCoinsResult(bool earned)
    {
        if (!earned)
        {
            Toast.Show(NoVideoMessage);
            return;
        }
        instance?.OnSuccessVideoShown();
    }
}
