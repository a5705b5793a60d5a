using Skyramp.Engine;
using Skyramp.Game;
using Skyramp.Kits.Racing;

namespace Skyramp.Bench;

/// <summary>
/// A race of four cars: the top tier's three rivals and the player's car, which the autopilot drives from the start
/// as the autopilot's races do. The moment is the racing itself, until the player's car is home. Played headless
/// (the test that nothing is allocated per frame); the drawn runs keep to <see cref="BenchScenarios"/>.
/// </summary>
internal sealed class RaceScenario : BenchScenario
{
    /// <summary>The tier that races four cars.</summary>
    public const int FourCarTier = 2;

    private RaceManager _race;
    private Autopilot _pilot;

    public override string Name => "race-four-cars";

    public override string Description => "a race of four cars, the autopilot at the player's wheel";

    public override string NotReadyReason => _race == null ? "the race never started" : "the race never gave the player's car to drive";

    public override void Configure(LaunchOptions options) => options.Mode = GameModes.Multiplayer;

    public override string Unavailable(Runtime runtime) =>
        runtime.Scenes.Find(GamePlayScene.Name) == null ? $"there is no \"{GamePlayScene.Name}\" scene" : null;

    public override void Store(Runtime runtime) => AutopilotRace.Store(FourCarTier, 0);

    /// <summary>Ready once the race hands the player's car over: the autopilot takes the wheel.</summary>
    public override bool Prepare(Runtime runtime)
    {
        GameManager gm = GameManager.instance;
        _race ??= gm?.raceManager;
        if (_race?.player == null)
        {
            return false;
        }
        _pilot = AutopilotRace.TakeWheel(gm, _race, AutopilotRace.Strong);
        return _pilot != null;
    }

    public override bool InMoment(Runtime runtime) => _race.raceState == RaceState.Racing && !_race.player.finished;

    public override bool MomentOver => _race?.player != null && _race.player.finished;
}
