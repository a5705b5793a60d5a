using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Plays one challenge level with the <see cref="Autopilot"/> at the wheel, from the real start to its result:
/// stores the choices as the level selection does, loads "GamePlay", lets the opening play (the helicopter intro of
/// the first level, the cut-ins, the typed mission text), clicks the mission dialog's close button through the
/// pointer as a player would, waits out the countdown, and then drives the level's racing line until the win or
/// the lose dialog shows, or ten minutes of game time have passed.
///
/// Frames are fixed (<see cref="DefaultFrameSeconds"/> unless told otherwise) and the world runs on game time, so
/// a run says the same on any machine; the wall clock only measures it. The scenes must be registered.
/// </summary>
public static class AutopilotRun
{
    /// <summary>Frame length of a run, seconds: the headless frame.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Game seconds after the mission dialog closes before a run gives up.</summary>
    public const double TimeLimitSeconds = 600;

    /// <summary>Real seconds the opening (intro, cut-ins, typing) may take before a run gives up.</summary>
    public const double OpeningLimitSeconds = 120;

    /// <summary>The levels the level selection offers: the first pack's indices 0-19, the new pack's 1-20.</summary>
    public static IEnumerable<(int pack, int index)> OfferedLevels()
    {
        for (int i = 0; i <= UIManager.FirstPackLastLevel; i++)
        {
            yield return (GameModes.FirstPack, i);
        }
        for (int i = 1; i <= UIManager.NewPackLastLevel; i++)
        {
            yield return (GameModes.NewPack, i);
        }
    }

    /// <summary>Game seconds between two lines of a trace.</summary>
    public const double TraceSeconds = 0.5;

    /// <summary>
    /// Plays pack <paramref name="pack"/>'s level <paramref name="index"/> with vehicle <paramref name="vehicle"/>. With a
    /// <paramref name="trace"/>, it writes where the car is and what the driver does every half second of driving, to
    /// show a level designer where a line goes wrong.
    /// </summary>
    public static AutopilotResult Play(Runtime runtime, int pack, int index, int vehicle = 0, float frameSeconds = DefaultFrameSeconds, TextWriter trace = null)
    {
        var result = new AutopilotResult { pack = pack, index = index, number = AutopilotResult.NumberOf(pack, index) };
        Stopwatch wall = Stopwatch.StartNew();
        string problem = DirectEntry.Store(GameModes.Challenge, pack, index, vehicle);
        if (problem != null)
        {
            result.reason = problem;
            return result;
        }
        runtime.Scenes.LoadImmediately(GamePlayScene.Name);
        result.buildSeconds = wall.Elapsed.TotalSeconds;
        double gameStart = runtime.Clock.ScaledTime;
        var drive = new Drive(runtime, frameSeconds, trace);
        drive.Run(result);
        result.gameSeconds = runtime.Clock.ScaledTime - gameStart;
        result.wallSeconds = wall.Elapsed.TotalSeconds;
        return result;
    }

    /// <summary>The steps of one run, frame by frame.</summary>
    private sealed class Drive
    {
        private readonly Runtime _runtime;
        private readonly float _frame;
        private readonly TextWriter _trace;
        private double _nextTrace;
        private GameManager _gm;
        private Autopilot _pilot;
        private AutopilotWitness _witness;
        private double _closedAt;
        private double _unscaledStart;
        private double _drivingFrom;

        public Drive(Runtime runtime, float frame, TextWriter trace)
        {
            _runtime = runtime;
            _frame = frame;
            _trace = trace;
        }

        public void Run(AutopilotResult result)
        {
            _unscaledStart = _runtime.Clock.UnscaledTime;
            _runtime.Tick(_frame);
            _gm = GameManager.instance;
            if (_gm == null || _gm.levelStats == null)
            {
                result.reason = "the gameplay scene did not set up a level";
                return;
            }
            result.name = NameOf(_gm.activeLevel);
            result.starsInLevel = CountChildren(_gm.activeLevel, "Pickups", "Star");
            result.checkpointsInLevel = CountChildren(_gm.activeLevel, "Checkpoints", null);
            if (_gm.levelStats.AIPath == null)
            {
                result.reason = "the level has no racing path";
                return;
            }
            if (!Opening(result) || !Countdown(result))
            {
                return;
            }
            Driving(result);
            result.stopwatchSeconds = _gm.timerRef != null ? _gm.timerRef.TimeNow : 0f;
            if (_pilot != null)
            {
                result.resets = _pilot.resets;
                result.reversals = _pilot.reversals;
            }
            if (_witness != null)
            {
                result.crashes = _witness.crashes;
                result.stars = _witness.stars;
                result.hearts = _witness.hearts;
                result.weapons = _witness.weapons;
                result.checkpoints = _witness.checkpoints;
                if (_witness.finishedAt >= 0)
                {
                    result.drivingSeconds = (float)(_witness.finishedAt - _drivingFrom);
                }
            }
        }

        /// <summary>Until the mission text is typed out; then the close button is clicked where it shows.</summary>
        private bool Opening(AutopilotResult result)
        {
            double start = _runtime.Clock.UnscaledTime;
            string mission = _gm.levelStats.missionText ?? "";
            while (!(_gm.missionInstructionBox.activeInHierarchy && _gm.missionText.text.EndsWith(mission, StringComparison.Ordinal)))
            {
                if (_runtime.Clock.UnscaledTime - start > OpeningLimitSeconds)
                {
                    result.reason = "the mission dialog never finished typing";
                    return false;
                }
                _runtime.Tick(_frame);
            }
            Button close = _gm.missionInstructionBox.GetComponentInChildren<Button>();
            if (close == null)
            {
                result.reason = "the mission dialog has no close button";
                return false;
            }
            _runtime.Tick(_frame);
            Vector2 at = close.GetComponent<RectTransform>().screenRect.center;
            ScriptedInput.ForCurrent().ClickAt(at.X, at.Y);
            for (int i = 0; i < 4 && _gm.missionInstructionBox.activeInHierarchy; i++)
            {
                _runtime.Tick(_frame);
            }
            if (_gm.missionInstructionBox.activeInHierarchy)
            {
                result.reason = "clicking the mission dialog's close button did not close it";
                return false;
            }
            _closedAt = _runtime.Clock.ScaledTime;
            return true;
        }

        /// <summary>Until the countdown hands over to the driving camera; then the autopilot takes the wheel.</summary>
        private bool Countdown(AutopilotResult result)
        {
            while (!_gm.drivecamera.activeSelf)
            {
                if (OverTime())
                {
                    result.reason = "the countdown never ended";
                    return false;
                }
                _runtime.Tick(_frame);
            }
            if (_gm.currentVehicle == null)
            {
                result.reason = "there is no player vehicle";
                return false;
            }
            GameObject car = _gm.currentVehicle.gameObject;
            _pilot = car.AddComponent<Autopilot>();
            _pilot.path = _gm.levelStats.AIPath.transform;
            _pilot.Rebuild();
            _pilot.WatchObstacles(_gm.activeLevel.transform);
            _witness = car.AddComponent<AutopilotWitness>();
            List<GameObject> objectives = _gm.levelStats.objectives;
            _witness.lastObjective = objectives.Count > 0 ? objectives[^1].GetComponentInChildren<Collider>(true) : null;
            _drivingFrom = _runtime.Clock.ScaledTime;
            return true;
        }

        private void Driving(AutopilotResult result)
        {
            while (true)
            {
                UIManager ui = UIManager.instance;
                if (ui != null && ui.WinDialouge != null && ui.WinDialouge.activeSelf)
                {
                    result.won = true;
                    return;
                }
                if (ui != null && ui.LoseDialouge != null && ui.LoseDialouge.activeSelf)
                {
                    result.reason = LossReason();
                    return;
                }
                if (OverTime())
                {
                    result.reason = "time out at ten minutes of game time";
                    return;
                }
                _runtime.Tick(_frame);
                Trace();
            }
        }

        /// <summary>One line of the trace: game seconds of driving, position, heading, speed and plan, pedals, the line's segment, recoveries.</summary>
        private void Trace()
        {
            double t = _runtime.Clock.ScaledTime - _drivingFrom;
            if (_trace == null || t < _nextTrace || _gm.currentVehicle == null)
            {
                return;
            }
            _nextTrace = t + TraceSeconds;
            VehicleController car = _gm.currentVehicle;
            Vector3 p = car.transform.position;
            Vector3 f = car.transform.forward;
            VehicleInput input = car.input;
            _trace.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  t {0,6:0.0}  at ({1:0.0}, {2:0.0}, {3:0.0}) heading ({4:0.00}, {5:0.00}) up {6:0.00}  {7,4:0} km/h of {8,4:0}  gas {9:0.0} brake {10:0.0} steer {11,5:0.00}{12}  wheels {13}  segment {14} at {15:0} m  health {16:0}  resets {17} reversals {18}",
                t, p.X, p.Y, p.Z, f.X, f.Z, car.transform.up.Y, car.forwardSpeed, _pilot.plannedSpeed, input.throttle, input.brake, input.steer,
                input.boost ? " nos" : "", car.wheels != null ? car.wheels.groundedCount : 0, _pilot.segment, _pilot.distanceAlong, _gm.playerHealth, _pilot.resets, _pilot.reversals));
        }

        private string LossReason()
        {
            if (_gm.playerHealth <= 0f)
            {
                return "health at zero";
            }
            if (_witness != null && _witness.crashes > 0)
            {
                return "crash zone with the revive time used up";
            }
            return "the lose dialog showed";
        }

        /// <summary>Ten minutes of game time since the dialog closed, or the world stopped for as long.</summary>
        private bool OverTime() =>
            _runtime.Clock.ScaledTime - _closedAt > TimeLimitSeconds
            || _runtime.Clock.UnscaledTime - _unscaledStart > TimeLimitSeconds * 2 + OpeningLimitSeconds;

        /// <summary>Children of the level's <paramref name="holder"/> object named <paramref name="name"/> (any name when null).</summary>
        private static int CountChildren(GameObject level, string holder, string name)
        {
            Transform group = level.transform.Find(holder);
            if (group == null)
            {
                return 0;
            }
            int count = 0;
            for (int i = 0; i < group.childCount; i++)
            {
                if (name == null || group.GetChild(i).gameObject.name == name)
                {
                    count++;
                }
            }
            return count;
        }

        /// <summary>The name part of a level object's name ("Level 7: Harbour Run").</summary>
        private static string NameOf(GameObject level)
        {
            string name = level != null ? level.name : "";
            int colon = name.IndexOf(": ", StringComparison.Ordinal);
            return colon >= 0 ? name[(colon + 2)..] : name;
        }
    }
}
