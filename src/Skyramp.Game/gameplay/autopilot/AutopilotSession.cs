using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Racing;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// One challenge level played by the <see cref="Autopilot"/>, advanced one frame at a time by whoever runs the frames
/// (the headless loop of <see cref="AutopilotRun"/>, or a window): <see cref="Begin"/> stores the choices as the
/// level selection does and loads "GamePlay"; after each frame <see cref="Step"/> moves the run on:
///
/// 1. opening: the helicopter intro of the first level, the cut-ins and the typed mission text play; once the text
///    is out, the mission dialog's close button is clicked through the pointer, as a player would;
/// 2. countdown: when it hands over to the driving camera, the autopilot takes the wheel on the level's racing line
///    and times the level's moving blocks;
/// 3. driving: until the win or the lose dialog shows, or ten minutes of game time have passed.
/// </summary>
public sealed class AutopilotSession
{
    private enum Phase
    {
        Opening,
        Closing,
        Countdown,
        Driving,
        Over,
    }

    private readonly Runtime _runtime;
    private readonly AutopilotResult _result;
    private readonly TextWriter _trace;
    private Phase _phase = Phase.Over;
    private GameManager _gm;
    private Autopilot _pilot;
    private AutopilotWitness _witness;
    private int _closingFrames;
    private double _startUnscaled;
    private double _openedUnscaled;
    private double _closedAt;
    private double _drivingFrom;
    private double _gameStart;
    private double _nextTrace;

    /// <summary>A session for pack <paramref name="pack"/>'s level <paramref name="index"/>; nothing runs before <see cref="Begin"/>.</summary>
    public AutopilotSession(Runtime runtime, int pack, int index, TextWriter trace = null)
    {
        _runtime = runtime;
        _trace = trace;
        _result = new AutopilotResult { pack = pack, index = index, number = AutopilotResult.NumberOf(pack, index) };
    }

    /// <summary>What the run has come to; complete once <see cref="isOver"/>.</summary>
    public AutopilotResult result => _result;

    /// <summary>True once the run has a result.</summary>
    public bool isOver => _phase == Phase.Over;

    /// <summary>Game seconds since the autopilot took the wheel; 0 before.</summary>
    public double drivingSeconds => _phase == Phase.Driving || (_phase == Phase.Over && _drivingFrom > 0) ? _runtime.Clock.ScaledTime - _drivingFrom : 0;

    /// <summary>Stores the choices for vehicle <paramref name="vehicle"/> and loads "GamePlay" now; false (with the reason in the result) when the level cannot be played.</summary>
    public bool Begin(int vehicle)
    {
        string problem = DirectEntry.Store(GameModes.Challenge, _result.pack, _result.index, vehicle);
        if (problem != null)
        {
            _result.reason = problem;
            return false;
        }
        _runtime.Scenes.LoadImmediately(GamePlayScene.Name);
        _gameStart = _runtime.Clock.ScaledTime;
        _startUnscaled = _runtime.Clock.UnscaledTime;
        _phase = Phase.Opening;
        return true;
    }

    /// <summary>Moves the run on after a frame; false once it is over.</summary>
    public bool Step()
    {
        switch (_phase)
        {
            case Phase.Opening: Opening(); break;
            case Phase.Closing: Closing(); break;
            case Phase.Countdown: Countdown(); break;
            case Phase.Driving: Driving(); break;
        }
        return _phase != Phase.Over;
    }

    private void Opening()
    {
        if (_gm == null)
        {
            _gm = GameManager.instance;
            if (_gm == null || _gm.levelStats == null)
            {
                End("the gameplay scene did not set up a level");
                return;
            }
            _result.name = NameOf(_gm.activeLevel);
            _result.starsInLevel = CountChildren(_gm.activeLevel, "Pickups", "Star");
            _result.checkpointsInLevel = CountChildren(_gm.activeLevel, "Checkpoints", null);
            if (_gm.levelStats.AIPath == null)
            {
                End("the level has no racing path");
                return;
            }
            _openedUnscaled = _runtime.Clock.UnscaledTime;
        }
        string mission = _gm.levelStats.missionText ?? "";
        if (_gm.missionInstructionBox.activeInHierarchy && _gm.missionText.text.EndsWith(mission, StringComparison.Ordinal))
        {
            Button close = _gm.missionInstructionBox.GetComponentInChildren<Button>();
            if (close == null)
            {
                End("the mission dialog has no close button");
                return;
            }
            Vector2 at = close.GetComponent<RectTransform>().screenRect.center;
            ScriptedInput.ForCurrent().ClickAt(at.X, at.Y);
            _closingFrames = 0;
            _phase = Phase.Closing;
        }
        else if (_runtime.Clock.UnscaledTime - _openedUnscaled > AutopilotRun.OpeningLimitSeconds)
        {
            End("the mission dialog never finished typing");
        }
    }

    /// <summary>The click is down and up over two frames; the dialog must be gone a few frames later.</summary>
    private void Closing()
    {
        if (!_gm.missionInstructionBox.activeInHierarchy)
        {
            _closedAt = _runtime.Clock.ScaledTime;
            _phase = Phase.Countdown;
        }
        else if (++_closingFrames > 4)
        {
            End("clicking the mission dialog's close button did not close it");
        }
    }

    private void Countdown()
    {
        if (!_gm.drivecamera.activeSelf)
        {
            if (OverTime())
            {
                End("the countdown never ended");
            }
            return;
        }
        if (_gm.currentVehicle == null)
        {
            End("there is no player vehicle");
            return;
        }
        GameObject car = _gm.currentVehicle.gameObject;
        _pilot = AutopilotDriver.TakeWheel(_gm, out _);
        _witness = car.AddComponent<AutopilotWitness>();
        List<GameObject> objectives = _gm.levelStats.objectives;
        _witness.lastObjective = objectives.Count > 0 ? objectives[^1].GetComponentInChildren<Collider>(true) : null;
        _drivingFrom = _runtime.Clock.ScaledTime;
        _phase = Phase.Driving;
    }

    private void Driving()
    {
        Trace();
        UIManager ui = UIManager.instance;
        if (ui != null && ui.WinDialouge != null && ui.WinDialouge.activeSelf)
        {
            _result.won = true;
            End(null);
        }
        else if (ui != null && ui.LoseDialouge != null && ui.LoseDialouge.activeSelf)
        {
            End(LossReason());
        }
        else if (OverTime())
        {
            End("time out at ten minutes of game time");
        }
    }

    /// <summary>The run's figures, and its reason when it was not won.</summary>
    private void End(string reason)
    {
        _phase = Phase.Over;
        if (reason != null)
        {
            _result.reason = reason;
        }
        _result.gameSeconds = _runtime.Clock.ScaledTime - _gameStart;
        if (_gm == null)
        {
            return;
        }
        _result.stopwatchSeconds = _gm.timerRef != null ? _gm.timerRef.TimeNow : 0f;
        _result.health = _gm.playerHealth;
        if (_pilot != null)
        {
            _result.resets = _pilot.resets;
            _result.reversals = _pilot.reversals;
        }
        if (_witness != null)
        {
            _result.crashes = _witness.crashes;
            _result.stars = _witness.stars;
            _result.hearts = _witness.hearts;
            _result.weapons = _witness.weapons;
            _result.checkpoints = _witness.checkpoints;
            if (_witness.finishedAt >= 0)
            {
                _result.drivingSeconds = (float)(_witness.finishedAt - _drivingFrom);
            }
        }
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
        _runtime.Clock.ScaledTime - _closedAt > AutopilotRun.TimeLimitSeconds
        || _runtime.Clock.UnscaledTime - _startUnscaled > AutopilotRun.TimeLimitSeconds * 2 + AutopilotRun.OpeningLimitSeconds;

    /// <summary>One line of the trace: game seconds of driving, position, heading, speed and plan, pedals, the line's segment, recoveries.</summary>
    private void Trace()
    {
        double t = _runtime.Clock.ScaledTime - _drivingFrom;
        if (_trace == null || t < _nextTrace || _gm.currentVehicle == null)
        {
            return;
        }
        _nextTrace = t + AutopilotRun.TraceSeconds;
        VehicleController car = _gm.currentVehicle;
        Vector3 p = car.transform.position;
        Vector3 f = car.transform.forward;
        VehicleInput input = car.input;
        _trace.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  t {0,6:0.0}  at ({1:0.0}, {2:0.0}, {3:0.0}) heading ({4:0.00}, {5:0.00}) up {6:0.00}  {7,4:0} km/h of {8,4:0}  gas {9:0.0} brake {10:0.0} steer {11,5:0.00}{12}  wheels {13}  segment {14} at {15:0} m  health {16:0}  resets {17} reversals {18}",
            t, p.X, p.Y, p.Z, f.X, f.Z, car.transform.up.Y, car.forwardSpeed, _pilot.plannedSpeed, input.throttle, input.brake, input.steer,
            input.boost ? " nos" : "", car.wheels != null ? car.wheels.groundedCount : 0, _pilot.segment, _pilot.distanceAlong, _gm.playerHealth, _pilot.resets, _pilot.reversals));
    }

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
