using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Vehicles;
using Skyramp.Tests.Game.Startup;

namespace Skyramp.Tests.Game.Gameplay;

/// <summary>
/// A small "GamePlay" scene for the level end and the in-game menu: a <see cref="GameManager"/> whose set-up is
/// switched off (its fields are filled here instead), a level with its finish details, a car with two parts,
/// music, a crowd sound outside the muted list, a pause button, and the real menu side from
/// <see cref="GamePlayMenus"/>. "MainMenu" is a plain scene beside it.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const int Reward = 300;
    public const int Stunts = 4;
    public const int StarPictures = 3;

    public MenuFixture()
    {
        Runtime.Scenes.Register("GamePlay", 3, _ => Build());
        SteppedScenes.Register(Runtime, "MainMenu", 2, steps: 3);
    }

    public TestRuntime Rt { get; } = new TestRuntime();
    public Runtime Runtime => Rt.Runtime;

    public GameManager Gm { get; private set; }
    public UIManager Menus => UIManager.instance;
    public AudioSource Voice { get; private set; }
    public AudioSource Music { get; private set; }
    public AudioSource Crowd { get; private set; }
    public GameObject Car { get; private set; }
    public GameObject FinishDetails { get; private set; }
    public GameObject PauseButton { get; private set; }
    public int BuildCount { get; private set; }

    /// <summary>Star pictures the level-complete panel gets; set before <see cref="Start"/>.</summary>
    public int StarCount { get; set; } = StarPictures;

    /// <summary>Stores the pack and level, then opens the scene as the live one.</summary>
    public void Start(int pack = 0, int level = 0)
    {
        Prefs.SetInt(ProgressKeys.Mode, 0);
        Prefs.SetInt(ProgressKeys.NewPack, pack);
        Prefs.SetInt(pack == 0 ? ProgressKeys.CurrentLevel : ProgressKeys.CurrentLevel1, level);
        Runtime.Scenes.LoadImmediately("GamePlay");
        Rt.Frames(1);
    }

    /// <summary>Runs frames (at most 120) until a scene named <paramref name="name"/> other than <paramref name="left"/> is active.</summary>
    public void RunUntilScene(string name, Scene left)
    {
        for (int i = 0; i < 120 && (Scenes.activeScene.name != name || Scenes.activeScene == left); i++)
        {
            Rt.Frames(1);
        }
        Assert.Equal(name, Scenes.activeScene.name);
        Assert.NotSame(left, Scenes.activeScene);
    }

    /// <summary>Clicks the topmost active widget of that name, as a player would, and lets the frame run.</summary>
    public void Click(string name)
    {
        GameObject target = null;
        var active = new List<GameObject>();
        Runtime.Scenes.CollectActive(active);
        foreach (GameObject obj in active)
        {
            if (obj.name == name && obj.GetComponent<Button>() != null)
            {
                target = obj;
            }
        }
        Assert.True(target != null, $"no active button {name}");
        Assert.True(Skyramp.Engine.Ui.Click(target));
        Rt.Frames(1);
    }

    /// <summary>One-shots started since the last call, as (source, clip name).</summary>
    public List<(AudioSource source, string clip)> TakeOneShots()
    {
        var shots = new List<(AudioSource, string)>();
        while (Runtime.Audio.TryTakeOneShot(out OneShot shot))
        {
            shots.Add((shot.source, shot.clip?.name));
        }
        return shots;
    }

    public void Dispose() => Rt.Dispose();

    private void Build()
    {
        BuildCount++;
        var managerObject = new GameObject("GameManager");
        Voice = managerObject.AddComponent<AudioSource>();
        Skyramp.Game.Timer timer = managerObject.AddComponent<Skyramp.Game.Timer>();
        Gm = managerObject.AddComponent<GameManager>();
        // The set-up is the gameplay scene's own business; here the fields it would fill are set by hand.
        Gm.enabled = false;
        Gm.myAudio = Voice;
        Gm.timerRef = timer;

        var level = new GameObject("Level");
        LevelStats stats = level.AddComponent<LevelStats>();
        stats.NoOfStunts = Stunts;
        stats.Reward = Reward;
        FinishDetails = new GameObject("_finishDetails");
        FinishDetails.transform.SetParent(level.transform, false);
        stats._finishDetails = FinishDetails;
        Gm.levelStats = stats;
        Gm.activeLevel = level;

        Car = new GameObject("Car");
        Car.AddComponent<VehicleController>().enabled = false;
        new GameObject("Body").transform.SetParent(Car.transform, false);
        new GameObject("Wheel").transform.SetParent(Car.transform, false);
        Gm.currentVehicle = Car.GetComponent<VehicleController>();

        Music = Sound("Music", "music", true);
        Gm.GameplayMusic = Music;
        Crowd = Sound("Crowd", "cheer", true);

        Canvas hud = Skyramp.Engine.Ui.CreateCanvas("Hud");
        PauseButton = Skyramp.Engine.Ui.CreateButton("pauseButton", hud.transform, Skyramp.Engine.Ui.TopRight,
            new Vector2(-60f, -60f), new Vector2(90f, 90f), "II", Color.white).gameObject;
        Gm.pauseButton = PauseButton;
        Gm.totalCoins = Skyramp.Engine.Ui.CreateLabel("totalCoins", hud.transform, Prefs.GetInt(ProgressKeys.TotalCoins).ToString(),
            30f, TextAnchor.MiddleRight, Color.white);

        GamePlayMenus.Build(Gm, StarCount);
    }

    private static AudioSource Sound(string name, string clip, bool loop)
    {
        AudioSource source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = AudioSynth.Get(clip);
        source.loop = loop;
        source.playOnAwake = true;
        return source;
    }
}
