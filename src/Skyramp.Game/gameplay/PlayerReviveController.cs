using Skyramp.Engine;
using Skyramp.Kits.Toast;

namespace Skyramp.Game;

/// <summary>
/// The revive panel and its countdown. A crash zone opens the panel with the car frozen where it fell: the heart
/// variant when a heart is held, else the video-only variant. While it is open the revive time runs down 1.2 times
/// faster than game time; the digit reads "5" until the time left rounds to 4, then counts down to "0", each digit
/// lighting one of the six count marks; when the time is used up the level is lost. The budget is one per level:
/// a second crash goes on from what the first left, with the marks lit then still lit.
///
/// A revive (a heart, or a rewarded video) puts the car at the revive point of the checkpoints passed, or leaves it
/// where it is when there is no such point; a second video lets the player skip the level instead. A video that
/// cannot be played shows a toast and leaves the panel and the countdown running. A reward that comes in once the panel
/// has closed (the level was lost, or a heart was used meanwhile) does nothing.
/// </summary>
public sealed class PlayerReviveController : Component
{
    /// <summary>Seconds between the end of the revive time and the lose dialog.</summary>
    public const float LossDelaySeconds = 2f;

    /// <summary>Seconds between the end of the revive time and the panel closing.</summary>
    public const float PanelCloseSeconds = 0.5f;

    /// <summary>The message of a video that could not be played.</summary>
    public const string NoVideoMessage = "Check Your Internet Connection";

    private static readonly string[] s_digits = { "0", "1", "2", "3", "4", "5" };
    private static PlayerReviveController s_instance;
    private static Runtime s_owner;

    public GameManager gm;

    /// <summary>The revive panel.</summary>
    public GameObject RevivePanel;

    /// <summary>The variant offered without a heart: videos only.</summary>
    public GameObject WatchVideoOnly;

    /// <summary>The variant with the use-heart button.</summary>
    public GameObject UseHeart;

    /// <summary>The remaining revive time as a bar.</summary>
    public Image FillBar;

    /// <summary>The digit of the countdown.</summary>
    public Text countDown;

    /// <summary>The countdown runs.</summary>
    public bool startTimer;

    /// <summary><see cref="TimeLeft"/> / <see cref="TotalTime"/>.</summary>
    public float TimeRatio;

    /// <summary>The level's revive budget, set in the scene.</summary>
    public float TotalTime;

    /// <summary>Revive time left; <see cref="TotalTime"/> at the first run.</summary>
    public float TimeLeft;

    /// <summary>The count marks shown when the digit reads "5", "4", "3", "2", "1" and "0".</summary>
    public GameObject _count1;
    public GameObject _count2;
    public GameObject _count3;
    public GameObject _count4;
    public GameObject _count5;
    public GameObject _count6;

    private Action<bool> _onReviveVideo;
    private Action<bool> _onSkipVideo;

    /// <summary>The live component of this scene, set at its first run when none is set.</summary>
    public static PlayerReviveController instance
    {
        get => s_instance != null && !s_instance.isDestroyed && ReferenceEquals(s_owner, Runtime.Current) ? s_instance : null;
        private set
        {
            s_instance = value;
            s_owner = Runtime.Current;
        }
    }

    /// <summary>True while the panel is showing.</summary>
    public bool isOpen => RevivePanel != null && RevivePanel.activeInHierarchy;

    protected override void OnCreated()
    {
        _onReviveVideo = OnReviveVideo;
        _onSkipVideo = OnSkipVideo;
    }

    protected override void OnFirstRun()
    {
        if (instance == null)
        {
            instance = this;
        }
        TimeLeft = TotalTime;
    }

    protected override void OnDestroyed()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (TimeLeft > 0f && startTimer)
        {
            TimeRatio = TimeBar.Drain(ref TimeLeft, TotalTime, FillBar);
            ShowDigit(TimeLeft > 5f ? 5 : (int)Math.Round(TimeLeft, MidpointRounding.AwayFromZero));
        }
        else if (TimeLeft <= 0f && startTimer)
        {
            startTimer = false;
            gm?.StartGameOver(false, LossDelaySeconds);
            CallLater(PanelCloseSeconds, nameof(CloseRevivePanel));
        }
    }

    /// <summary>Opens the panel: the car freezes where it is, and the variant matches the hearts held.</summary>
    public void ReviveController()
    {
        if (gm != null && gm.currentVehicle != null && !gm.currentVehicle.isDestroyed)
        {
            gm.currentVehicle.body.isKinematic = true;
        }
        RevivePanel?.SetActive(true);
        bool hearts = gm != null && gm.NoOfHearts > 0;
        UseHeart?.SetActive(hearts);
        WatchVideoOnly?.SetActive(!hearts);
    }

    /// <summary>The use-heart button: a heart is spent and the car revives.</summary>
    public void UseHeartsButtonPressed()
    {
        if (gm == null || gm.NoOfHearts <= 0)
        {
            return;
        }
        startTimer = false;
        gm.NoOfHearts--;
        if (gm.NoOfHeartsText != null)
        {
            gm.NoOfHeartsText.text = gm.NoOfHearts.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        RevivePlayer();
    }

    /// <summary>The revive-with-a-video button; the countdown keeps running while the video is asked for and plays.</summary>
    public void WatchVideoAdButtonPressed() => AskForVideo(_onReviveVideo);

    /// <summary>The skip-with-a-video button: a watched video loads the next level of the pack.</summary>
    public void WatchVideotoSkipLevel() => AskForVideo(_onSkipVideo);

    /// <summary>Unfreezes the car, stops the countdown, puts the car at the revive point of the checkpoints passed (if there is one) and closes the panel.</summary>
    public void RevivePlayer()
    {
        Skyramp.Kits.Vehicles.VehicleController car = gm != null ? gm.currentVehicle : null;
        bool hasCar = car != null && !car.isDestroyed;
        if (hasCar)
        {
            car.body.isKinematic = false;
        }
        startTimer = false;
        LevelStats stats = gm != null && gm.activeLevel != null ? gm.activeLevel.GetComponent<LevelStats>() : null;
        if (hasCar && stats != null && gm.CheckPoints < stats.spawnPoints.Count && stats.spawnPoints[gm.CheckPoints] != null)
        {
            Transform point = stats.spawnPoints[gm.CheckPoints].transform;
            car.transform.SetPositionAndRotation(point.position, point.rotation);
            car.body.ResetMotion();
        }
        RevivePanel?.SetActive(false);
    }

    /// <summary>Same as <see cref="RevivePlayer"/>.</summary>
    public void OnSuccessVideoShown() => RevivePlayer();

    /// <summary>Closes the panel (half a second after the revive time ran out).</summary>
    public void CloseRevivePanel() => RevivePanel?.SetActive(false);

    private static void AskForVideo(Action<bool> onResult)
    {
        AdsManager ads = AdsManager.Instance;
        if (ads == null)
        {
            onResult(false);
            return;
        }
        ads.Rewarded(onResult);
    }

    private void OnReviveVideo(bool earned)
    {
        if (!earned)
        {
            Toast.Show(NoVideoMessage);
            return;
        }
        PlayerReviveController live = instance;
        if (live != null && live.isOpen && live.startTimer)
        {
            live.RevivePlayer();
        }
    }

    private void OnSkipVideo(bool earned)
    {
        if (!earned)
        {
            Toast.Show(NoVideoMessage);
            return;
        }
        UIManager.instance?.NextLevel();
    }

    private void ShowDigit(int value)
    {
        int digit = Math.Clamp(value, 0, 5);
        string text = s_digits[digit];
        if (countDown != null && !ReferenceEquals(countDown.text, text))
        {
            countDown.text = text;
        }
        Mark(digit)?.SetActive(true);
    }

    private GameObject Mark(int digit) => digit switch
    {
        5 => _count1,
        4 => _count2,
        3 => _count3,
        2 => _count4,
        1 => _count5,
        _ => _count6,
    };
}
