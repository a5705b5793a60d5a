using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The gameplay scene's menu side: the pause dialog, restart, menu and next level, and the game-over sequence that
/// ends a level with the win or the lose dialog and, on a win in challenge mode, unlocks the next level of the pack.
///
/// Time scale and volume: pausing mutes <see cref="stopAudios"/>, silences everything and stops time; resuming
/// undoes it. A result dialog stops time too. Restart, menu and next level set time (and, except restart, the
/// volume) back before the next scene loads behind <see cref="Loading"/>.
///
/// A loss silences the game but not its own lose clip: every other source of the scene is muted and the global
/// volume stays up, so the clip that tells the player they lost is heard. Next level from a pack's last level
/// (only a skip can ask for it) goes back to the menu instead of to a level that does not exist.
/// Escape and the gamepad's start button open the pause dialog while the pause button is showing, and close it.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The scene restart and next level load.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>The scene the menu button loads.</summary>
    public const string MenuScene = "MainMenu";

    /// <summary>Last level index of the first pack (<c>CurrentLevel</c>).</summary>
    public const int FirstPackLastLevel = 19;

    /// <summary>Last level index of the new pack (<c>CurrentLevel1</c>).</summary>
    public const int NewPackLastLevel = 20;

    private static UIManager s_instance;

    /// <summary>Every on-screen driving control; hidden together by <see cref="DisableAllControls"/>.</summary>
    public List<GameObject> Controls = new List<GameObject>();

    public GameObject joyStick;
    public GameObject joyStickBg;

    /// <summary>The pause dialog.</summary>
    public GameObject PauseDialouge;

    /// <summary>Loads scenes behind the loading dialog.</summary>
    public LoadingManager Loading;

    /// <summary>The win dialog.</summary>
    public GameObject WinDialouge;

    /// <summary>The lose dialog.</summary>
    public GameObject LoseDialouge;

    /// <summary>The win dialog's next-level button.</summary>
    public GameObject Next;

    /// <summary>Lets only the first game-over sequence of the scene show a dialog. Initially true.</summary>
    public bool gameOverOnce = true;

    /// <summary>Played once on a win.</summary>
    public AudioClip winAud;

    /// <summary>Played once on a loss.</summary>
    public AudioClip loseAud;

    /// <summary>Muted while paused and after the level ends.</summary>
    public List<AudioSource> stopAudios = new List<AudioSource>();

    public SceneLoad asyncOperation;

    /// <summary>The weapon view, hidden at the end of a level when it is showing.</summary>
    public GameObject _gun;

    private bool _awake;

    /// <summary>The live component of this scene.</summary>
    public static UIManager instance
    {
        get => s_instance != null && !s_instance.isDestroyed ? s_instance : null;
        private set => s_instance = value;
    }

    /// <summary>True while the pause dialog is showing.</summary>
    public bool isPaused => PauseDialouge != null && PauseDialouge.activeSelf;

    /// <summary>Shows the pause dialog, mutes <see cref="stopAudios"/>, silences everything and stops time.</summary>
    public void Pause()
    {
        PauseDialouge?.SetActive(true);
        SetMuted(stopAudios, true, null);
        Runtime.Current.Audio.volume = 0f;
        Time.timeScale = 0f;
    }

    /// <summary>Sound back, the pause dialog hidden, time running and <see cref="stopAudios"/> unmuted.</summary>
    public void Resume()
    {
        Runtime.Current.Audio.volume = 1f;
        PauseDialouge?.SetActive(false);
        Time.timeScale = 1f;
        SetMuted(stopAudios, false, null);
    }

    /// <summary>Time running, then the level again.</summary>
    public void Restart()
    {
        Time.timeScale = 1f;
        LoadBehindDialog(GamePlayScene);
    }

    /// <summary>Sound and time back, then the main menu.</summary>
    public void Menu()
    {
        Runtime.Current.Audio.volume = 1f;
        Time.timeScale = 1f;
        LoadBehindDialog(MenuScene);
    }

    /// <summary>
    /// Sound back, the stored level of the active pack one further, then the level. From the pack's last level
    /// (a skip) there is no further level: the stored level stays and the main menu loads instead.
    /// </summary>
    public void NextLevel()
    {
        Runtime.Current.Audio.volume = 1f;
        string key = CurrentLevelKey();
        int current = Prefs.GetInt(key);
        if (current >= LastLevel())
        {
            Log.Info("Next level: level index " + current.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " is the last of its pack; back to the menu");
            Time.timeScale = 1f;
            LoadBehindDialog(MenuScene);
            return;
        }
        Prefs.SetInt(key, current + 1);
        LoadBehindDialog(GamePlayScene);
    }

    /// <summary>Hides every on-screen driving control.</summary>
    public void DisableAllControls()
    {
        for (int i = 0; i < Controls.Count; i++)
        {
            Controls[i]?.SetActive(false);
        }
    }

    /// <summary>
    /// The game over (the scene's game-over hook calls it): after <paramref name="delayTime"/> seconds of scaled time it
    /// hides the level's finish details and the weapon view; the first game over of the scene to get there shows the
    /// win dialog (<paramref name="result"/> true) or the lose dialog; every one then mutes <see cref="stopAudios"/> and
    /// stops time. A delayed call of a delegate made once, so ending a level allocates nothing.
    /// </summary>
    public void StartGameOver(bool result, float delayTime) => CallLater(delayTime, result ? _wonOver : _lostOver);

    private void GameOverUI(bool result)
    {
        GameManager gm = GameManager.instance;
        gm?.levelStats?._finishDetails?.SetActive(false);
        if (_gun != null && _gun.activeSelf)
        {
            _gun.SetActive(false);
        }
        AudioSource resultVoice = gm?.myAudio;
        if (gameOverOnce)
        {
            gameOverOnce = false;
            if (result)
            {
                ShowWin(gm, resultVoice);
            }
            else
            {
                ShowLoss(resultVoice);
            }
        }
        SetMuted(stopAudios, true, resultVoice);
        Time.timeScale = 0f;
    }

    private Action _wonOver;
    private Action _lostOver;

    protected override void OnCreated()
    {
        _wonOver = () => GameOverUI(true);
        _lostOver = () => GameOverUI(false);
        // A scene built in the background creates its components while the old scene still plays; the time
        // scale, the volume and the instance are only taken over once this scene is the live one.
        if (gameObject.scene != null && gameObject.scene.isLive)
        {
            Awake();
        }
    }

    protected override void OnActivated()
    {
        if (!_awake)
        {
            Awake();
        }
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
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Skyramp.Kits.Vehicles.DriveKeyMap.Current[Skyramp.Kits.Vehicles.DriveAction.Pause]) && !Input.GetButtonDown(GamepadButton.Start))
        {
            return;
        }
        if (isPaused)
        {
            Resume();
        }
        else if (CanPause())
        {
            Pause();
        }
    }

    private void Awake()
    {
        _awake = true;
        Time.timeScale = 1f;
        instance = this;
        Runtime.Current.Audio.volume = 1f;
    }

    /// <summary>The keys may pause only what the pause button could: during play, before a result, not mid-load.</summary>
    private bool CanPause()
    {
        if (!gameOverOnce || PauseDialouge == null)
        {
            return false;
        }
        if (Loading != null && Loading.LoadingDailog != null && Loading.LoadingDailog.activeInHierarchy)
        {
            return false;
        }
        GameObject pauseButton = GameManager.instance?.pauseButton;
        return pauseButton == null || pauseButton.activeInHierarchy;
    }

    private void ShowWin(GameManager gm, AudioSource voice)
    {
        voice?.PlayOneShot(winAud);
        WinDialouge?.SetActive(true);
        Transform vehicle = gm?.currentVehicle?.transform;
        if (vehicle != null)
        {
            for (int i = 0; i < vehicle.childCount; i++)
            {
                vehicle.GetChild(i).gameObject.SetActive(false);
            }
        }
        if (Prefs.GetInt(CurrentLevelKey()) == LastLevel())
        {
            Next?.SetActive(false);
        }
        else
        {
            UnlockLevel();
        }
    }

    private void ShowLoss(AudioSource voice)
    {
        SilenceSceneExcept(voice);
        if (voice != null)
        {
            voice.mute = false;
            voice.PlayOneShot(loseAud);
        }
        LoseDialouge?.SetActive(true);
    }

    /// <summary>The level just won opens the next one when it was the highest open level of its pack.</summary>
    private void UnlockLevel()
    {
        bool firstPack = Prefs.GetInt(ProgressKeys.NewPack) == 0;
        string unlockedKey = firstPack ? ProgressKeys.UnlockedLevels : ProgressKeys.UnlockedLevels1;
        int current = Prefs.GetInt(firstPack ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1);
        int unlocked = Prefs.GetInt(unlockedKey);
        if (current == unlocked)
        {
            Prefs.SetInt(unlockedKey, unlocked + 1);
        }
    }

    /// <summary>Mutes every audio source of the scene (inactive ones too) but <paramref name="keep"/>.</summary>
    private static void SilenceSceneExcept(AudioSource keep)
    {
        Scene scene = Scenes.activeScene;
        var sources = new List<AudioSource>();
        for (int i = 0; i < scene.rootCount; i++)
        {
            scene.rootObjects[i].CollectInChildren(sources, true);
        }
        SetMuted(sources, true, keep);
    }

    private static void SetMuted(List<AudioSource> sources, bool muted, AudioSource keep)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            if (source != null && source != keep)
            {
                source.mute = muted;
            }
        }
    }

    private void LoadBehindDialog(string scene)
    {
        if (Loading == null)
        {
            Log.Error($"UIManager: no loading dialog; '{scene}' is not loaded");
            return;
        }
        StartSequence(Loading.Loading(scene));
    }

    private static string CurrentLevelKey() =>
        Prefs.GetInt(ProgressKeys.NewPack) == 0 ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1;

    private static int LastLevel() => Prefs.GetInt(ProgressKeys.NewPack) == 0 ? FirstPackLastLevel : NewPackLastLevel;
}
