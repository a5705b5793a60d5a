using Skyramp.Engine;
using Skyramp.Kits.Vehicles;

namespace Skyramp.Game;

/// <summary>
/// Puts the level's ghosts on the track when a challenge level starts, unless the ghost setting
/// (<see cref="SettingKey"/>) is off: the player's best run from the data folder, blue, and the autopilot's winning
/// run from the content folder, the gold ghost. A ghost file that is missing or cannot be used brings no ghost.
/// </summary>
public sealed class GhostRace : Component
{
    /// <summary>The ghost setting in the progress store: 1 (the default) shows ghosts, 0 hides them.</summary>
    public const string SettingKey = "GhostCars";

    /// <summary>The clock the ghosts keep step with.</summary>
    public RunClock clock;

    /// <summary>The player's ghost and the gold ghost when they race; null otherwise.</summary>
    public GhostCar playerGhost { get; private set; }
    public GhostCar goldGhost { get; private set; }

    /// <summary>True when the setting lets ghosts race.</summary>
    public static bool Enabled() => Prefs.GetInt(SettingKey, 1) != 0;

    protected override void OnFirstRun()
    {
        clock ??= GetComponent<RunClock>();
        if (!Enabled() || !PlayedLevel.TryGet(out int pack, out int index))
        {
            return;
        }
        List<VehicleData> cars = VehicleTemplates.ForRun().Catalog.Vehicles;
        GhostRun mine = GhostFile.Read(GhostFile.PlayerPath(pack, index), pack, index);
        GhostRun gold = GhostFile.Read(GhostFile.GoldPath(Runtime.Current.ContentDir, pack, index), pack, index);
        if (mine != null)
        {
            playerGhost = GhostCarBuilder.Build("PlayerGhost", CarOf(cars, mine), GhostCarBuilder.PlayerTint, mine, clock);
        }
        if (gold != null)
        {
            goldGhost = GhostCarBuilder.Build("GoldGhost", CarOf(cars, gold), GhostCarBuilder.GoldTint, gold, clock);
        }
    }

    private static VehicleData CarOf(List<VehicleData> cars, GhostRun run) => cars[Math.Clamp(run.vehicle, 0, cars.Count - 1)];
}
