using System.Globalization;
using System.Text;
using Skyramp.Engine;
using Skyramp.Kits.Racing;

namespace Skyramp.Game;

/// <summary>
/// One race of a tier with the autopilot at the player's wheel against the tier's rivals, headless, to measure how
/// hard the tiers are. <see cref="Play"/> stores the choices as the tier screen does (the tier, rival names drawn from
/// the racer names, coins for the fee) and loads "GamePlay"; when the race gives the player control, the autopilot
/// takes the wheel with <see cref="Strong"/> or <see cref="Novice"/> driving and the race's traffic to keep clear of;
/// the run ends when every racer is home, or a minute after the result panel shows (a knocked-out player stops), or
/// after ten minutes of game time.
/// </summary>
public sealed class AutopilotRace
{
    /// <summary>A good driver: the racing line's full speeds, braking as planned, on its line.</summary>
    public static readonly RacerSkill Strong = RacerSkill.Full;

    /// <summary>A new player: slower, braking late, wandering off the line and reacting late.</summary>
    public static readonly RacerSkill Novice = new RacerSkill { speedShare = 0.8f, brakingDeceleration = 8.5f, lineError = 1.6f, reactionSeconds = 0.45f };

    private const double AfterResultSeconds = 60;
    private const double LimitSeconds = 600;

    /// <summary>Place of every racer at the end, leader first: name, whether it is the player, finish time or -1, and the share of the course it covered.</summary>
    public readonly List<(string name, bool player, float time, float share, System.Numerics.Vector3 at)> order = new List<(string, bool, float, float, System.Numerics.Vector3)>();

    /// <summary>The player's place, 1 = won; 0 when the race never ran.</summary>
    public int place { get; private set; }

    /// <summary>True when the player was knocked out.</summary>
    public bool knockedOut { get; private set; }

    /// <summary>Coins the race paid.</summary>
    public int prize { get; private set; }

    /// <summary>Why the run did not give a result, or null.</summary>
    public string problem { get; private set; }

    public double gameSeconds { get; private set; }

    private Runtime _runtime;
    private RacerSkill _driving;
    private double _start;
    private double _resultAt = -1;
    private Autopilot _pilot;
    private RaceManager _race;
    private FinishRace _finish;
    private bool _over;

    /// <summary>True once the run has its figures.</summary>
    public bool isOver => _over;

    /// <summary>Game seconds since the race gave the player control; 0 before.</summary>
    public double drivingSeconds { get; private set; }

    /// <summary>Seconds since the result panel showed; negative before.</summary>
    public double sinceResult => _resultAt < 0 ? -1 : _runtime.Clock.ScaledTime - _resultAt;

    /// <summary>Plays tier <paramref name="tier"/> in <paramref name="runtime"/> (scenes registered) in frames of <paramref name="frameSeconds"/>.</summary>
    public static AutopilotRace Play(Runtime runtime, int tier, RacerSkill driving, int vehicle = 0, float frameSeconds = AutopilotRun.DefaultFrameSeconds)
    {
        var run = new AutopilotRace();
        run.Begin(runtime, tier, driving, vehicle);
        do
        {
            runtime.Tick(frameSeconds);
        }
        while (run.Step());
        return run;
    }

    /// <summary>Stores the choices and loads "GamePlay" now; then call <see cref="Step"/> after each frame.</summary>
    public void Begin(Runtime runtime, int tier, RacerSkill driving, int vehicle)
    {
        _runtime = runtime;
        _driving = driving;
        Store(tier, vehicle);
        runtime.Scenes.LoadImmediately(GamePlayScene.Name);
        _start = runtime.Clock.ScaledTime;
        _startUnscaled = runtime.Clock.UnscaledTime;
    }

    /// <summary>Moves the run on after a frame; false once it is over (its figures are then collected).</summary>
    public bool Step()
    {
        if (_over)
        {
            return false;
        }
        double now = _runtime.Clock.ScaledTime;
        GameManager gm = GameManager.instance;
        _race ??= gm?.raceManager;
        if (_race != null && _race.player != null)
        {
            _finish ??= _runtime.Scenes.FindFirst<FinishRace>();
            if (_pilot == null)
            {
                _pilot = TakeWheel(gm, _race, _driving);
                drivingSeconds = 0;
            }
            else
            {
                drivingSeconds += _runtime.Clock.ScaledTime - _lastTime;
            }
            if (_finish != null && _finish.result != null && _finish.result.shown && _resultAt < 0)
            {
                _resultAt = now;
            }
        }
        _lastTime = now;
        bool done = _resultAt >= 0 && (AllHome(_race) || now - _resultAt > AfterResultSeconds);
        if (done || now - _start > LimitSeconds || _runtime.Clock.UnscaledTime - _startUnscaled > LimitSeconds * 2)
        {
            _over = true;
            gameSeconds = now - _start;
            Collect(_race, _finish);
            return false;
        }
        return true;
    }

    private double _lastTime;
    private double _startUnscaled;

    /// <summary>One line: the player's place and the order with times.</summary>
    public string Line(int number, int seed)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append(string.Format(c, "race {0} (seed {1}): ", number, seed));
        if (problem != null)
        {
            return line.Append("no result: ").Append(problem).ToString();
        }
        line.Append(knockedOut ? "knocked out, " : "").Append(place.ToString(c)).Append('/').Append(order.Count.ToString(c));
        line.Append(string.Format(c, ", prize {0}  |", prize));
        for (int i = 0; i < order.Count; i++)
        {
            (string name, bool player, float time, float share, System.Numerics.Vector3 at) = order[i];
            string result = time >= 0f ? RaceResultPanel.Clock(time) : string.Format(c, "at {0:0}% ({1:0}, {2:0})", share * 100f, at.X, at.Z);
            line.Append(string.Format(c, "  {0}. {1}{2} {3}", i + 1, name, player ? " (you)" : "", result));
        }
        return line.ToString();
    }

    /// <summary>The tier, rival names drawn as the tier screen draws them, and the fee's coins, as the menu leaves them.</summary>
    public static void Store(int tier, int vehicle)
    {
        Prefs.SetInt(ProgressKeys.Mode, GameModes.Multiplayer);
        Prefs.SetInt(ProgressKeys.MmMode, tier);
        Prefs.SetInt(ProgressKeys.SelectedVehicle, vehicle);
        Prefs.SetString(ProgressKeys.UserName, "You");
        var names = new List<string>();
        RacerNames.LoadInto(names);
        int slots = OpponentDraw.SlotsOf(tier);
        Span<int> picks = stackalloc int[slots];
        OpponentDraw.Draw(tier, names.Count, picks);
        for (int slot = 0; slot < slots; slot++)
        {
            Prefs.SetString(ProgressKeys.OpponentSlot(slot), picks[slot] >= 0 ? names[picks[slot]] : OpponentDraw.MadeUpName(slot));
        }
    }

    /// <summary>Once the player's car is enabled (the race's start), the autopilot drives it.</summary>
    public static Autopilot TakeWheel(GameManager gm, RaceManager race, RacerSkill driving)
    {
        Skyramp.Kits.Vehicles.VehicleController car = gm.currentVehicle;
        if (car == null || !car.enabled)
        {
            return null;
        }
        Autopilot pilot = car.gameObject.AddComponent<Autopilot>();
        pilot.path = race.pathContainer;
        pilot.ApplySkill(driving);
        pilot.traffic = race.cars;
        pilot.returnWhenLost = true;
        pilot.Rebuild();
        pilot.laneOffset = pilot.OffsetFromLine();
        return pilot;
    }

    private static bool AllHome(RaceManager race)
    {
        for (int i = 0; i < race.racers.Count; i++)
        {
            if (!race.racers[i].finished)
            {
                return false;
            }
        }
        return race.racers.Count > 0;
    }

    private void Collect(RaceManager race, FinishRace finish)
    {
        if (race == null || race.player == null)
        {
            problem = "the race never started";
            return;
        }
        knockedOut = race.raceState == RaceState.KnockedOut;
        place = race.playerRank;
        prize = finish != null ? finish.prizePaid : 0;
        float length = RaceProgressBar.CourseLength(race.pathContainer);
        for (int i = 0; i < race.totalRacers; i++)
        {
            RacerStatistics racer = race.Standing(i);
            float covered = racer.GetComponent<RaceProgressTracker>().progress;
            order.Add((racer.racerName, racer.isPlayer, racer.finished ? racer.finishTime : -1f, length > 0f ? Math.Clamp(covered / length, 0f, 1f) : 0f, racer.transform.position));
        }
        if (finish == null || finish.result == null || !finish.result.shown)
        {
            problem = string.Format(CultureInfo.InvariantCulture, "the race did not end for the player in ten minutes of game time (time scale {0}, state {1}, player at {2}, waypoint {3})",
                Time.timeScale, race.raceState, race.player.transform.position, race.player.GetComponent<RaceProgressTracker>().currentNode);
        }
    }
}
