using System.Globalization;
using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Kits.Racing;

/// <summary>
/// Runs a race: when the state turns to <see cref="RaceState.Racing"/> it puts the player's vehicle (a copy of
/// <see cref="playerVehicle"/>) on the first grid slot and <see cref="racerCount"/> − 1 computer-driven racers on the
/// next ones, all with their controllers off; <see cref="startDelay"/> seconds later it lets the computer racers go
/// (the game releases the player's car itself). Every frame it ranks the racers by the distance they have covered
/// along the path.
///
/// Racers are named from the progress store: the player from <see cref="playerNameKey"/>, and the computer racer at
/// index i of <see cref="racers"/> (computer racers first, the player last) from <see cref="opponentNameKeyPrefix"/>
/// followed by i.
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

    /// <summary>The racers of this race: computer racers first, the player's last.</summary>
    public readonly List<RacerStatistics> racers = new List<RacerStatistics>();

    private RaceState _state = RaceState.NotStarted;
    private RacerStatistics[] _ranking = new RacerStatistics[8];

    /// <summary>Where the race stands.</summary>
    public RaceState raceState => _state;

    /// <summary>The player's racer once the race has started, or null.</summary>
    public RacerStatistics player { get; private set; }

    /// <summary>Changes the race state; the first change to racing puts the racers on the grid.</summary>
    public void SetRaceState(RaceState state)
    {
        _state = state;
        if (state == RaceState.Racing && player == null)
        {
            SpawnRacers();
        }
    }

    protected override void OnFrame()
    {
        int count = racers.Count;
        if (count == 0)
        {
            return;
        }
        if (_ranking.Length < count)
        {
            _ranking = new RacerStatistics[count];
        }
        for (int i = 0; i < count; i++)
        {
            _ranking[i] = racers[i];
        }
        // Insertion sort by progress, leader first: a handful of racers, no allocation.
        for (int i = 1; i < count; i++)
        {
            RacerStatistics r = _ranking[i];
            float p = Progress(r);
            int j = i - 1;
            while (j >= 0 && Progress(_ranking[j]) < p)
            {
                _ranking[j + 1] = _ranking[j];
                j--;
            }
            _ranking[j + 1] = r;
        }
        for (int i = 0; i < count; i++)
        {
            RacerStatistics r = _ranking[i];
            r.position = i + 1;
            RaceProgressTracker tracker = r.GetComponent<RaceProgressTracker>();
            if (tracker != null && tracker.pathDone)
            {
                r.finished = true;
            }
        }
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
        if (!isPlayer && car.GetComponent<RacerDriver>() == null)
        {
            car.AddComponent<RacerDriver>();
        }
        return stats;
    }

    private void ReleaseComputerRacers()
    {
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

    private static float Progress(RacerStatistics racer)
    {
        RaceProgressTracker tracker = racer.GetComponent<RaceProgressTracker>();
        return tracker != null ? tracker.progress : 0f;
    }
}
