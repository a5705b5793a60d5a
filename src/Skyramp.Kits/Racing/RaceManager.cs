using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// Runs a race: when the state turns to <see cref="RaceState.Racing"/> it puts the player's vehicle (a copy of
/// <see cref="playerVehicle"/>) on the first grid slot and <see cref="racerCount"/> − 1 computer-driven racers on the
/// next ones, all with their controllers off; <see cref="startDelay"/> seconds later it lets the computer racers go
/// (the game releases the player's car itself) and the race clock starts.
///
/// Standings: racers that have finished lead, in the order they finished; the others follow by the distance they
/// have covered along the path. A racer finishes once, when the game reports it crossed the finish line on the
/// course's last leg (<see cref="RacerFinished"/>) or when it passes the path's last waypoint, whichever comes
/// first; its time is kept.
///
/// Racers are named from the progress store: the player from <see cref="playerNameKey"/>, and the computer racer at
/// index i of <see cref="racers"/> (computer racers first, the player last) from <see cref="opponentNameKeyPrefix"/>
/// followed by i. Computer racers drive with <see cref="opponentSkill"/> and keep clear of every other car in the race.
///
/// The race panels: switching the state to complete or knocked out shows <see cref="completePanel"/> or
/// <see cref="knockedOutPanel"/>; a knocked-out player's car can no longer be driven.
///
/// The grid slots are the children of <see cref="spawnPointContainer"/>, the waypoints the children of
/// <see cref="pathContainer"/>; both may be handed over by the level before the race starts.
/// </summary>
public sealed class RaceManager : Component
{
    /// <summary>The template the player's racer is copied from.</summary>
    public GameObject playerVehicle;

    /// <summary>Templates of the computer racers, used in turn.</summary>
    public List<GameObject> opponentVehicles = new List<GameObject>();

    /// <summary>Racers including the player, 1..8. Default 4.</summary>
    public int racerCount = 4;

    /// <summary>Its children are the waypoints, in driving order.</summary>
    public Transform pathContainer;

    /// <summary>Its children are the grid slots; slot 0 is the player's.</summary>
    public Transform spawnPointContainer;

    /// <summary>Seconds of scaled time from the start of racing to the release of the computer racers. Default 8.5.</summary>
    public float startDelay = 8.5f;

    /// <summary>Store key of the player's racer name. Default "UserName".</summary>
    public string playerNameKey = "UserName";

    /// <summary>Store key prefix of the computer racers' names, followed by the racer's index. Default "OpponentName".</summary>
    public string opponentNameKeyPrefix = "OpponentName";

    /// <summary>How the computer racers drive.</summary>
    public RacerSkill opponentSkill = RacerSkill.Full;

    /// <summary>Shown when the race turns complete (the player finished); may be null.</summary>
    public GameObject completePanel;

    /// <summary>Shown when the player is knocked out; may be null.</summary>
    public GameObject knockedOutPanel;

    /// <summary>The racers of this race: computer racers first, the player's last.</summary>
    public readonly List<RacerStatistics> racers = new List<RacerStatistics>();

    /// <summary>Every racer's car, the traffic each computer driver keeps clear of.</summary>
    public readonly List<VehicleController> cars = new List<VehicleController>();

    private RaceState _state = RaceState.NotStarted;
    private RacerStatistics[] _ranking = new RacerStatistics[8];
    private int _finishedCount;
    private double _startTime = -1;

    /// <summary>Where the race stands.</summary>
    public RaceState raceState => _state;

    /// <summary>The player's racer once the race has started, or null.</summary>
    public RacerStatistics player { get; private set; }

    /// <summary>Racers in the race (the player included).</summary>
    public int totalRacers => racers.Count;

    /// <summary>The player's place, 1 = leading; 0 before the race.</summary>
    public int playerRank => player != null ? player.position : 0;

    /// <summary>Seconds since the racers were let go; 0 before.</summary>
    public float raceTime => _startTime < 0 ? 0f : (float)(Time.time - _startTime);

    /// <summary>The racers in standing order, leader first (the first <see cref="totalRacers"/> entries).</summary>
    public RacerStatistics Standing(int place) => _ranking[place];

    /// <summary>Changes the race state; the first change to racing puts the racers on the grid. Complete and knocked out show their panel.</summary>
    public void SetRaceState(RaceState state)
    {
        _state = state;
        if (state == RaceState.Racing && player == null)
        {
            SpawnRacers();
        }
        completePanel?.SetActive(state == RaceState.Complete);
        knockedOutPanel?.SetActive(state == RaceState.KnockedOut);
        if (state == RaceState.KnockedOut && player != null)
        {
            VehicleController car = player.GetComponent<VehicleController>();
            if (car != null)
            {
                car.canControl = false;
            }
        }
    }

    /// <summary>True when <paramref name="racer"/> is on the course's last leg, where the next crossing of the line ends its race.</summary>
    public bool OnFinalLeg(RacerStatistics racer)
    {
        RaceProgressTracker tracker = racer != null ? racer.GetComponent<RaceProgressTracker>() : null;
        return tracker != null && tracker.path != null && tracker.currentNode >= tracker.path.childCount - 1;
    }

    /// <summary>
    /// Records that <paramref name="racer"/> finished: its time and place are kept and the standings updated at once.
    /// False when it had finished already or is not in this race.
    /// </summary>
    public bool RacerFinished(RacerStatistics racer)
    {
        if (racer == null || racer.finished || !racers.Contains(racer))
        {
            return false;
        }
        racer.finished = true;
        racer.finishTime = raceTime;
        racer.finishOrder = ++_finishedCount;
        Rank();
        return true;
    }

    /// <summary>
    /// Puts <paramref name="car"/> back at waypoint <paramref name="node"/>, facing the next waypoint, at rest; for
    /// <paramref name="ignoreSeconds"/> it passes through the other cars, drawn see-through.
    /// </summary>
    public void Respawn(VehicleController car, Transform node, float ignoreSeconds)
    {
        if (car == null || node == null)
        {
            return;
        }
        car.transform.SetPositionAndRotation(node.position, FacingOn(node));
        car.ResetVehicle();
        RespawnGhost ghost = car.GetComponent<RespawnGhost>() ?? car.gameObject.AddComponent<RespawnGhost>();
        ghost.Begin(ignoreSeconds);
    }

    protected override void OnFrame()
    {
        if (racers.Count == 0)
        {
            return;
        }
        for (int i = 0; i < racers.Count; i++)
        {
            RaceProgressTracker tracker = racers[i].GetComponent<RaceProgressTracker>();
            if (tracker != null && tracker.pathDone && !racers[i].finished)
            {
                RacerFinished(racers[i]);
            }
        }
        Rank();
    }

    /// <summary>Orders the racers: the finished by their finishing order, then the rest by progress; writes each one's place.</summary>
    private void Rank()
    {
        int count = racers.Count;
        if (_ranking.Length < count)
        {
            _ranking = new RacerStatistics[count];
        }
        for (int i = 0; i < count; i++)
        {
            _ranking[i] = racers[i];
        }
        // Insertion sort, leader first: a handful of racers, no allocation.
        for (int i = 1; i < count; i++)
        {
            RacerStatistics r = _ranking[i];
            int j = i - 1;
            while (j >= 0 && Ahead(r, _ranking[j]))
            {
                _ranking[j + 1] = _ranking[j];
                j--;
            }
            _ranking[j + 1] = r;
        }
        for (int i = 0; i < count; i++)
        {
            _ranking[i].position = i + 1;
        }
    }

    /// <summary>True when <paramref name="a"/> stands ahead of <paramref name="b"/>.</summary>
    private static bool Ahead(RacerStatistics a, RacerStatistics b)
    {
        if (a.finished != b.finished)
        {
            return a.finished;
        }
        return a.finished ? a.finishOrder < b.finishOrder : Progress(a) > Progress(b);
    }

    private void SpawnRacers()
    {
        if (playerVehicle == null)
        {
            Log.Error("RaceManager: no player vehicle to race with");
            return;
        }
        int total = Math.Clamp(racerCount, 1, 8);
        RacerStatistics mine = Spawn(playerVehicle, 0, true);
        for (int i = 1; i < total; i++)
        {
            if (opponentVehicles.Count == 0)
            {
                break;
            }
            GameObject template = opponentVehicles[(i - 1) % opponentVehicles.Count];
            RacerStatistics rival = Spawn(template, i, false);
            rival.racerName = Prefs.GetString(opponentNameKeyPrefix + racers.Count.ToString(CultureInfo.InvariantCulture));
            racers.Add(rival);
        }
        mine.racerName = Prefs.GetString(playerNameKey);
        racers.Add(mine);
        player = mine;
        for (int i = 0; i < racers.Count; i++)
        {
            cars.Add(racers[i].GetComponent<VehicleController>());
        }
        Rank();
        CallLater(startDelay, ReleaseComputerRacers);
    }

    private RacerStatistics Spawn(GameObject template, int slot, bool isPlayer)
    {
        Transform place = spawnPointContainer != null && slot < spawnPointContainer.childCount ? spawnPointContainer.GetChild(slot) : transform;
        GameObject car = GameObject.Copy(template, place.position, place.rotation);
        VehicleController controller = car.GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.enabled = false;
            controller.usePlayerInput = isPlayer;
        }
        RacerStatistics stats = car.GetComponent<RacerStatistics>() ?? car.AddComponent<RacerStatistics>();
        stats.enabled = true;
        stats.isPlayer = isPlayer;
        RaceProgressTracker tracker = car.GetComponent<RaceProgressTracker>() ?? car.AddComponent<RaceProgressTracker>();
        tracker.enabled = true;
        tracker.path = pathContainer;
        tracker.Restart();
        if (!isPlayer)
        {
            RacerDriver driver = car.GetComponent<RacerDriver>() ?? car.AddComponent<RacerDriver>();
            driver.skill = opponentSkill;
            driver.traffic = cars;
        }
        return stats;
    }

    private void ReleaseComputerRacers()
    {
        _startTime = Time.time;
        for (int i = 0; i < racers.Count; i++)
        {
            if (!racers[i].isPlayer)
            {
                VehicleController controller = racers[i].GetComponent<VehicleController>();
                if (controller != null)
                {
                    controller.enabled = true;
                }
            }
        }
    }

    /// <summary>The way from <paramref name="node"/> to the next waypoint, level; the node's own rotation at the path's end.</summary>
    private Quaternion FacingOn(Transform node)
    {
        Transform path = node.parent;
        int index = path != null ? node.GetSiblingIndex() : -1;
        Transform next = index >= 0 && index + 1 < path.childCount ? path.GetChild(index + 1) : null;
        Vector3 heading = next != null ? next.position - node.position : Vector3.Zero;
        heading.Y = 0f;
        return heading.LengthSquared() > 1e-4f ? MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY) : node.rotation;
    }

    private static float Progress(RacerStatistics racer)
    {
        RaceProgressTracker tracker = racer.GetComponent<RaceProgressTracker>();
        return tracker != null ? tracker.progress : 0f;
    }
}
