using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The level-complete panel of the win dialog. The first time it runs (when a won level's result is first shown)
/// it writes the level time, stunts and reward, pays the reward into <c>TotalCoins</c> and lights one star picture
/// per star taken, at least one. It sits inside the inactive win dialog so that first run, and the payment, come
/// once, with the win.
/// </summary>
public sealed class LevelCompleteStats : Component
{
    public GameManager gm;

    /// <summary>The star pictures, at least as many as the level has star pickups.</summary>
    public List<GameObject> Stars = new List<GameObject>();

    /// <summary>The level stopwatch.</summary>
    public Timer timer;

    public float time;
    public Text TimeText;
    public Text StuntsPerformed;
    public Text LevelReward;
    public float minutes;
    public float seconds;
    public AudioSource CoinsAddAudio;
    public int Reward;

    /// <summary>"2:5" for two minutes and five seconds: no decimals, no leading zeros.</summary>
    public static string FormatTime(float minutes, float seconds) =>
        minutes.ToString("0", CultureInfo.InvariantCulture) + ":" + seconds.ToString("0", CultureInfo.InvariantCulture);

    protected override void OnFirstRun()
    {
        Log.Info("Show level stats");
        if (timer == null || TimeText == null)
        {
            Log.Error("LevelCompleteStats: no stopwatch or time text");
            return;
        }
        TimeText.text = FormatTime(timer.minutes, timer.seconds);
        LevelStats level = gm?.levelStats;
        if (level == null || StuntsPerformed == null || LevelReward == null)
        {
            Log.Error("LevelCompleteStats: no level or stunt and reward texts");
            return;
        }
        StuntsPerformed.text = level.NoOfStunts.ToString(CultureInfo.InvariantCulture);
        LevelReward.text = level.Reward.ToString(CultureInfo.InvariantCulture);
        Prefs.AddInt(ProgressKeys.TotalCoins, level.Reward);
        // The HUD's coin counter, still showing behind the dialog, shows the new balance too.
        if (gm.totalCoins != null)
        {
            gm.totalCoins.text = Prefs.GetInt(ProgressKeys.TotalCoins).ToString(CultureInfo.InvariantCulture);
        }
        ShowStars(gm.NoOfStars);
    }

    private void ShowStars(int count)
    {
        // More stars taken than pictures: the pictures there are all light up.
        int shown = Math.Min(count, Stars.Count);
        for (int i = 0; i < shown; i++)
        {
            Stars[i]?.SetActive(true);
        }
        Log.Info("NoOfStars:" + count.ToString(CultureInfo.InvariantCulture));
        if (count <= 0 && Stars.Count > 0)
        {
            Stars[0]?.SetActive(true);
        }
    }
}
