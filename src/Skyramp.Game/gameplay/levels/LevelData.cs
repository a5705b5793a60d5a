using Skyramp.Kits.Track;

namespace Skyramp.Game;

/// <summary>
/// One level file of <c>content/levels/</c>, as read: the track, where the car starts and revives, what the
/// player must do, what lies on the way, how the level opens (cut-ins, mission text, helicopter) and ends (the
/// finish), and what it pays. The free-mode map and the race circuit use the same form with fewer required fields
/// (see <see cref="LevelFile"/>). Lengths in metres, angles in degrees, times in seconds.
/// </summary>
public sealed class LevelData
{
    /// <summary>The level's name. Required.</summary>
    public string Name { get; set; }

    /// <summary>Coins paid when the level is won. Required for challenge levels.</summary>
    public int? Reward { get; set; }

    /// <summary>Stunts the level holds, shown at level complete. Required for challenge levels.</summary>
    public int? Stunts { get; set; }

    /// <summary>Text typed into the mission dialog. Required for challenge levels.</summary>
    public string MissionText { get; set; }

    public LevelTheme Theme { get; set; } = new LevelTheme();

    /// <summary>Entry 0 is the start; entry k is the revive point after k checkpoints. Required, at least one.</summary>
    public List<LevelPose> SpawnPoints { get; set; }

    /// <summary>The vehicle kit's track pieces. Required, at least one.</summary>
    public List<TrackPiece> Pieces { get; set; }

    /// <summary>Objectives in order; the last one ends the level. Required for challenge levels, at least one.</summary>
    public List<LevelObjective> Objectives { get; set; }

    public List<LevelPickup> Pickups { get; set; } = new List<LevelPickup>();

    public List<LevelCheckpoint> Checkpoints { get; set; } = new List<LevelCheckpoint>();

    public List<LevelZone> Zones { get; set; } = new List<LevelZone>();

    /// <summary>Required for challenge levels.</summary>
    public LevelFinish Finish { get; set; }

    /// <summary>Where the start-line audience stands. Required for challenge levels.</summary>
    public LevelAudience Audience { get; set; }

    public LevelHelicopter Helicopter { get; set; } = new LevelHelicopter();

    /// <summary>Camera shots shown in turn before the mission dialog; none is allowed.</summary>
    public List<LevelCutIn> CutIns { get; set; } = new List<LevelCutIn>();

    /// <summary>Optional racing line for computer drivers, in driving order.</summary>
    public List<LevelPathPoint> RacingPath { get; set; }

    /// <summary>Optional start slots for computer-driven racers.</summary>
    public List<LevelPose> SpawnContainer { get; set; }

    public List<LevelProp> Scenery { get; set; } = new List<LevelProp>();

    /// <summary>Parked cars the roof gun can blow up; none is allowed.</summary>
    public List<LevelTarget> Targets { get; set; } = new List<LevelTarget>();

    /// <summary>Track pieces that hurt the car when it runs into them; none is allowed.</summary>
    public List<LevelHazard> Hazards { get; set; } = new List<LevelHazard>();

    /// <summary>Medal times of a challenge level; absent until <c>autopilot --medals</c> has measured the level.</summary>
    public LevelMedals Medals { get; set; }

    /// <summary>The jumps' take-off speeds; none is allowed.</summary>
    public List<LevelJump> Jumps { get; set; } = new List<LevelJump>();
}
