using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The level selection of challenge mode: one scroll view per pack, a button per level, every level past the
/// stored progress of its pack locked. A tap on an open level stores the pack's level key and loads the gameplay
/// scene behind the loading screen. The children of a level button, found by position: 0 the image (tinted while
/// locked; a new-pack button may have none), 1 the number (first pack), 3 the name, 4 the lock marker.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>The label before the first pack's unlock count: the letters and five blanks.</summary>
    public const string LevelLabel = "lvl     ";

    /// <summary>What unlock-all stores: the index of the first pack's twentieth level.</summary>
    public const int AllLevelsIndex = 19;

    public const int ImageChild = 0, NumberChild = 1, NameChild = 3, LockChild = 4;

    public static LevelSelection instance;

    public LoadingManager loading;
    private AudioSource myAudio;
    public GameObject[] levelBtns = Array.Empty<GameObject>();
    public GameObject[] levelBtns1 = Array.Empty<GameObject>();
    private int unlocklevels;
    private int unlocklevels1;
    public string[] LevelNames = Array.Empty<string>();
    public string[] LevelNamesNew = Array.Empty<string>();
    public Color offColor = new Color(0.35f, 0.35f, 0.4f, 1f);
    public Text lvlText;
    public GameObject oldScrol;
    public GameObject NewScrol;

    protected override void OnFirstRun()
    {
        // A screen of a scene that has gone (or of an earlier run) no longer counts.
        if (instance == null || instance.isDestroyed || instance.gameObject.scene != gameObject.scene)
        {
            instance = this;
        }
        myAudio = GetComponent<AudioSource>();
        onactive();
        unlocklevels = Prefs.GetInt(ProgressKeys.UnlockedLevels);
        unlocklevels1 = Prefs.GetInt(ProgressKeys.UnlockedLevels1);
        if (lvlText != null)
        {
            lvlText.text = LevelLabel + unlocklevels.ToString(CultureInfo.InvariantCulture);
        }
        LockAll(levelBtns, 0);
        LockAll(levelBtns1, 1);
        Open(levelBtns, 0, unlocklevels);
        Open(levelBtns1, 1, unlocklevels1);
        SetLevelNames();
        Platform.SleepTimeout = PlatformServices.NeverSleep;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shows the first pack and makes it the chosen pack.</summary>
    public void onactive()
    {
        oldScrol?.SetActive(true);
        NewScrol?.SetActive(false);
        Prefs.SetInt(ProgressKeys.NewPack, GameModes.FirstPack);
    }

    /// <summary>Shows the new pack and makes it the chosen pack.</summary>
    public void _newlevelsPack()
    {
        oldScrol?.SetActive(false);
        NewScrol?.SetActive(true);
        Prefs.SetInt(ProgressKeys.NewPack, GameModes.NewPack);
    }

    /// <summary>Stores the tapped level of the chosen pack and loads the gameplay scene.</summary>
    public void SelectLevel(int levelNo)
    {
        myAudio?.Play();
        if (Prefs.GetInt(ProgressKeys.NewPack) != GameModes.FirstPack)
        {
            Prefs.SetInt(ProgressKeys.CurrentLevel1, levelNo);
        }
        else
        {
            Prefs.SetInt(ProgressKeys.CurrentLevel, levelNo - 1);
        }
        if (loading == null)
        {
            Log.Error("LevelSelection: no loading screen; the level is not loaded");
            return;
        }
        StartSequence(loading.Loading(GamePlayScene.Name));
    }

    /// <summary>Opens every level of the first pack (the shop's and the garage's unlock rewards).</summary>
    public void UnlockallLevelCallBack()
    {
        Prefs.SetInt(ProgressKeys.UnlockedLevels, AllLevelsIndex);
        CheckLevel();
    }

    public void BackToMenu()
    {
        myAudio?.Play();
        if (loading != null)
        {
            StartSequence(loading.Loading(MainMenuScene.Name));
        }
    }

    private void CheckLevel()
    {
        unlocklevels = Prefs.GetInt(ProgressKeys.UnlockedLevels);
        LockAll(levelBtns, 0);
        Open(levelBtns, 0, unlocklevels);
    }

    private void SetLevelNames()
    {
        for (int i = 0; i < levelBtns.Length; i++)
        {
            SetChildText(levelBtns[i], NumberChild, (i + 1).ToString(CultureInfo.InvariantCulture));
            SetChildText(levelBtns[i], NameChild, i < LevelNames.Length ? LevelNames[i] : "");
        }
        for (int i = 0; i < levelBtns1.Length; i++)
        {
            SetChildText(levelBtns1[i], NameChild, i < LevelNamesNew.Length ? LevelNamesNew[i] : "");
        }
    }

    private void LockAll(GameObject[] buttons, int from)
    {
        for (int i = from; i < buttons.Length; i++)
        {
            SetOpen(buttons[i], false);
        }
    }

    private void Open(GameObject[] buttons, int from, int last)
    {
        for (int i = from; i <= last && i < buttons.Length; i++)
        {
            SetOpen(buttons[i], true);
        }
    }

    private void SetOpen(GameObject button, bool open)
    {
        if (button == null)
        {
            return;
        }
        Button control = button.GetComponent<Button>();
        if (control != null)
        {
            control.interactable = open;
        }
        Transform t = button.transform;
        Image image = t.childCount > ImageChild ? t.GetChild(ImageChild).gameObject.GetComponent<Image>() : null;
        if (image != null)
        {
            image.color = open ? Color.white : offColor;
        }
        if (t.childCount > LockChild)
        {
            t.GetChild(LockChild).gameObject.SetActive(!open);
        }
    }

    private static void SetChildText(GameObject button, int child, string text)
    {
        if (button == null || button.transform.childCount <= child)
        {
            return;
        }
        Text label = button.transform.GetChild(child).gameObject.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
        }
    }
}
