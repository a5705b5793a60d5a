using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Bench;

/// <summary>
/// Challenge level 1 ("First Flight") entered straight from the command line, started as a player starts it: the
/// helicopter intro watched to its end (skipping it early leaves the finish marker unlit, and the level cannot be
/// finished), the mission dialog closed with its button, then the countdown. What is measured depends on the moment:
/// <list type="bullet">
/// <item>countdown: the countdown camera and pictures; the countdown lasts 8 s, fewer frames than a measurement
///   needs, so when it ends the scenario starts another through the game's own skip (the one frame between is
///   not counted);</item>
/// <item>driving: the car driven by the keys (<see cref="LineDriver"/>) along the level's racing line, with its
///   speeds: up the start road, over the splash jump, round the banked turn, over the kicker and past the crates
///   to the finish; the countdown before it warms up, and only frames of driving count;</item>
/// <item>finish: measured from the finish on: the finish effect, the finish scene and the result that follows it.
///   The game's autopilot drives there, as it steers at every physics step: keys pressed once a drawn frame steer
///   too coarsely when a loaded machine draws few frames, and the car can miss the jump. Then the level switch:
///   from the press of the result's "Next" button to the first drawn frame of the next level.</item>
/// </list>
/// </summary>
internal sealed class Level1Scenario : BenchScenario
{
    /// <summary>How close, in metres, counts as having reached a point of the course's line.</summary>
    private const float ReachRadius = 6f;

    /// <summary>Game seconds of driving after which a finish that has not come never will (the gold time is 22 s).</summary>
    private const float FinishGiveUpSeconds = 120f;

    /// <summary>The settings' middle graphics step (engine level 2).</summary>
    public const int MediumQuality = 1;

    /// <summary>The settings' top graphics step (engine level 4: every effect, the longest view).</summary>
    public const int FullQuality = 2;

    private readonly Moment _moment;
    private readonly bool _autopilot;
    private readonly int? _quality;
    private Autopilot _pilot;
    private Vector3[] _line;
    private float[] _speeds;
    private int _finishPoint;
    private GameManager _gm;
    private List<GameObject> _pictures;
    private VehicleController _car;
    private LineDriver _driver;
    private bool _dialogClosed;
    private bool _finishSeen;
    private string _waitingFor = "the level never started";
    private SwitchStage _switch;
    private Scene _endedLevel;
    private long _pressedAt;
    private float _drivenSeconds;

    /// <param name="moment">What is measured.</param>
    /// <param name="autopilot">The game's autopilot drives instead of the keys (for the driving moment).</param>
    /// <param name="quality">The settings' graphics step to play at; null plays at the default.</param>
    public Level1Scenario(Moment moment, bool autopilot = false, int? quality = null)
    {
        _moment = moment;
        _autopilot = autopilot;
        _quality = quality;
    }

    public enum Moment
    {
        Countdown,
        Driving,
        Finish,
    }

    /// <summary>The steps of the level switch after the finish.</summary>
    private enum SwitchStage
    {
        WaitingForResult,
        Pressing,
        Loading,
        FirstFrame,
    }

    public override string Name => MomentName + (_quality is int step ? "-q" + step.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");

    public override string Description => MomentDescription + (_quality is int step ? $", quality step {step} (stored before the start)" : ", default quality");

    public override int? QualityStep => _quality;

    private string MomentName => _moment switch
    {
        Moment.Countdown => "level-1-countdown",
        Moment.Driving => _autopilot ? "level-1-autopilot" : "level-1-driving",
        _ => "level-1-finish",
    };

    private string MomentDescription => _moment switch
    {
        Moment.Countdown => "challenge level 1 during the start countdown",
        Moment.Driving => _autopilot ? "challenge level 1 driven by the autopilot" : "challenge level 1 driven along the course by the keys",
        _ => "challenge level 1 from the finish on: finish effect, finish scene, result",
    };

    public override string NotReadyReason => _waitingFor;

    /// <summary>The player's car once the level has started.</summary>
    public VehicleController Car => _car;

    /// <summary>True once the car has passed the finish line's point of the course, or the finish effect shows.</summary>
    public bool PastFinish => (_driver != null && _driver.PointsReached > _finishPoint) || (_gm?.FinishEffect != null && _gm.FinishEffect.activeInHierarchy);

    public override void Configure(LaunchOptions options)
    {
        options.Mode = GameModes.Challenge;
        options.Pack = GameModes.FirstPack;
        options.Level = 0;
    }

    public override string Unavailable(Runtime runtime)
    {
        if (runtime.Scenes.Find(GamePlayScene.Name) == null)
        {
            return $"there is no \"{GamePlayScene.Name}\" scene";
        }
        List<string> files = LevelFile.PackFiles(runtime.ContentDir, GameModes.FirstPack);
        if (files.Count == 0)
        {
            return "the first pack has no levels";
        }
        LevelData level = LevelFile.Load(files[0], LevelKind.Challenge);
        if (_moment != Moment.Countdown && (level.RacingPath == null || level.RacingPath.Count == 0))
        {
            return "level 1 has no racing line (racingPath) to drive along";
        }
        if (level.RacingPath != null)
        {
            TakeLine(level);
        }
        return null;
    }

    /// <summary>The racing line's points and speeds, and the point nearest the finish line.</summary>
    private void TakeLine(LevelData level)
    {
        int count = level.RacingPath.Count;
        _line = new Vector3[count];
        _speeds = new float[count];
        Vector3 finish = level.Finish?.Position ?? Vector3.Zero;
        float nearest = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            _line[i] = level.RacingPath[i].Position ?? Vector3.Zero;
            _speeds[i] = level.RacingPath[i].Speed;
            float distance = Vector3.DistanceSquared(_line[i], finish);
            if (distance < nearest)
            {
                nearest = distance;
                _finishPoint = i;
            }
        }
    }

    /// <summary>Closes the mission dialog after the intro as a player would; ready when the countdown shows.</summary>
    public override bool Prepare(Runtime runtime)
    {
        _gm ??= GameManager.instance;
        if (_gm == null)
        {
            return false;
        }
        _waitingFor = "the mission dialog never showed its close button";
        if (!_dialogClosed && _gm.missionInstructionBox != null && _gm.missionInstructionBox.activeInHierarchy
            && Click(GameObject.Find("DeactiveMissionDialog")))
        {
            _dialogClosed = true;
            _waitingFor = "the countdown never showed";
            return false;
        }
        _pictures ??= _gm.startcounter?.GetComponent<CounterStart>()?.startcounter;
        if (!_dialogClosed || !CountdownShowing())
        {
            return false;
        }
        _car = _gm.currentVehicle;
        if (_car == null)
        {
            _waitingFor = "the level has no player's car";
            return false;
        }
        if (_line != null && !UsesAutopilot)
        {
            _driver = new LineDriver(runtime.Input, _line, -1, _speeds) { ReachRadius = ReachRadius };
        }
        return true;
    }

    public override void Drive(Runtime runtime)
    {
        if (CountdownShowing())
        {
            return;
        }
        if (_moment == Moment.Countdown)
        {
            // The countdown ended: start the next one, as the intro's skip does.
            _gm.OnSkipCounter();
            return;
        }
        _drivenSeconds += Time.deltaTime;
        if (UsesAutopilot)
        {
            TakeOverWithAutopilot();
            return;
        }
        if (_driver.AtEnd)
        {
            _driver.ReleaseAll();
            return;
        }
        _driver.Drive(_car);
    }

    public override bool InMoment(Runtime runtime)
    {
        switch (_moment)
        {
            case Moment.Countdown:
                return CountdownShowing();
            case Moment.Driving:
                return !CountdownShowing() && Time.timeScale > 0.5f && !PastFinish;
            default:
                _finishSeen |= _gm.FinishEffect != null && _gm.FinishEffect.activeInHierarchy;
                return _finishSeen;
        }
    }

    public override bool MomentOver => _moment switch
    {
        Moment.Driving => PastFinish,
        Moment.Finish => !_finishSeen && _drivenSeconds > FinishGiveUpSeconds,
        _ => false,
    };

    private bool UsesAutopilot => _autopilot || _moment == Moment.Finish;

    /// <summary>The level switch, for the finish moment: press "Next" once the result shows, then wait for the next level's first frame.</summary>
    public override bool AfterMeasuring(Runtime runtime, ScenarioResult result)
    {
        if (_moment != Moment.Finish)
        {
            return false;
        }
        switch (_switch)
        {
            case SwitchStage.WaitingForResult:
                GameObject next = GameObject.Find("Next");
                Button button = next?.GetComponent<Button>();
                if (button != null && Click(next))
                {
                    // Timed from the press itself, as the button acts on it.
                    button.onClick.Add(() => _pressedAt = System.Diagnostics.Stopwatch.GetTimestamp());
                    _endedLevel = runtime.Scenes.ActiveScene;
                    _switch = SwitchStage.Pressing;
                }
                result.LevelSwitchReason = "the result never offered the next level";
                return true;
            case SwitchStage.Pressing:
            case SwitchStage.Loading:
                if (_pressedAt == 0)
                {
                    result.LevelSwitchReason = "the press on \"Next\" never reached the button";
                    return true;
                }
                _switch = SwitchStage.Loading;
                result.LevelSwitchReason = "the next level never showed";
                if (_switch == SwitchStage.Loading && runtime.Scenes.ActiveScene != _endedLevel && runtime.Scenes.ActiveScene.name == GamePlayScene.Name)
                {
                    // The new scene went live at the end of this frame; the next frame is its first drawn one.
                    _switch = SwitchStage.FirstFrame;
                }
                return true;
            default:
                result.LevelSwitchMs = System.Diagnostics.Stopwatch.GetElapsedTime(_pressedAt).TotalMilliseconds;
                result.LevelSwitchReason = null;
                return false;
        }
    }

    /// <summary>Hands the car to the game's autopilot on the level's racing line, as the autopilot command does.</summary>
    private void TakeOverWithAutopilot()
    {
        if (_pilot != null || _gm.levelStats?.AIPath == null)
        {
            return;
        }
        _pilot = _car.gameObject.AddComponent<Autopilot>();
        _pilot.path = _gm.levelStats.AIPath.transform;
        _pilot.Rebuild();
        _pilot.WatchObstacles(_gm.activeLevel.transform);
    }

    private bool CountdownShowing()
    {
        if (_pictures == null)
        {
            return false;
        }
        for (int i = 0; i < _pictures.Count; i++)
        {
            if (_pictures[i] != null && _pictures[i].activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Clicks the middle of a button that is on screen; false when it is not there.</summary>
    private static bool Click(GameObject button)
    {
        if (button == null || !button.activeInHierarchy)
        {
            return false;
        }
        RectTransform rect = button.GetComponent<RectTransform>();
        if (rect == null || rect.screenRect.width <= 0f)
        {
            return false;
        }
        Vector2 centre = rect.screenRect.center;
        ScriptedInput.ForCurrent().ClickAt(centre.X, centre.Y);
        return true;
    }
}
